using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Softfall.Engine.Text;

/// <summary>
/// Font collections (.ttc) hold several faces that share tables. A rasterizer that takes one face
/// gets it as a standalone font: the face's table directory with every table copied after it and
/// the offsets rewritten.
/// </summary>
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "Named after the file format it reads, the TrueType collection.")]
public static class FontCollection
{
    const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>How many faces the file holds: 1 for a plain font.</summary>
    public static int FaceCount(ReadOnlySpan<byte> data) =>
        IsCollection(data) ? (int)BinaryPrimitives.ReadUInt32BigEndian(data[8..]) : 1;

    /// <summary>Where the table directory of a face starts.</summary>
    /// <exception cref="InvalidDataException">The data has no such face.</exception>
    public static int FaceDirectory(ReadOnlySpan<byte> data, int faceIndex)
    {
        var count = FaceCount(data);
        if ((uint)faceIndex >= (uint)count) throw new InvalidDataException($"The font has {count} faces, not face {faceIndex}.");
        return IsCollection(data) ? (int)Read32(data, 12 + 4 * faceIndex) : 0;
    }

    /// <summary>The face as a standalone font file; a plain font is returned as it is.</summary>
    /// <exception cref="InvalidDataException">The data is not a font or has no such face.</exception>
    public static byte[] ExtractFace(byte[] data, int faceIndex)
    {
        var span = data.AsSpan();
        var directory = FaceDirectory(span, faceIndex);
        if (!IsCollection(span)) return data;
        var tableCount = Read16(span, directory + 4);
        var headerSize = 12 + 16 * tableCount;
        if (directory + headerSize > data.Length) throw new InvalidDataException("The face's table directory runs past the end of the file.");

        var size = headerSize;
        for (var i = 0; i < tableCount; i++)
        {
            var record = directory + 12 + 16 * i;
            var offset = Read32(span, record + 8);
            var length = Read32(span, record + 12);
            if (offset + (long)length > data.Length) throw new InvalidDataException("A table runs past the end of the file.");
            size += Align4((int)length);
        }

        var result = new byte[size];
        span.Slice(directory, headerSize).CopyTo(result);
        var write = headerSize;
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + 16 * i;
            var offset = (int)Read32(span, directory + record + 8);
            var length = (int)Read32(span, directory + record + 12);
            span.Slice(offset, length).CopyTo(result.AsSpan(write));
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(record + 8), (uint)write);
            write += Align4(length);
        }
        return result;
    }

    static int Align4(int n) => (n + 3) & ~3;

    static uint Read32(ReadOnlySpan<byte> data, int at) =>
        at + 4 <= data.Length ? BinaryPrimitives.ReadUInt32BigEndian(data[at..]) : throw new InvalidDataException("The font file is cut short.");

    static int Read16(ReadOnlySpan<byte> data, int at) =>
        at + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data[at..]) : throw new InvalidDataException("The font file is cut short.");
}
