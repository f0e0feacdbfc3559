using System.Buffers.Binary;
using System.IO.Compression;

namespace Softfall.Tools.Package;

/// <summary>
/// Writes a zip archive whose entries carry their Unix modes, so that a program unpacked on macOS or
/// Linux can still be run. Unpackers read the mode only from entries marked as made on Unix, which
/// the framework marks only when it runs there, so the mark is set afterwards on every system.
/// </summary>
static class UnixZip
{
    const uint CENTRAL_HEADER = 0x02014B50;
    const uint END_OF_CENTRAL_DIRECTORY = 0x06054B50;
    const byte MADE_ON_UNIX = 3;
    const int REGULAR_FILE = 0x8000;

    public static void Write(string path, IEnumerable<PackageFile> files)
    {
        using (var zip = new ZipArchive(File.Create(path), ZipArchiveMode.Create))
        {
            foreach (var file in files)
            {
                var entry = zip.CreateEntry(file.Name, CompressionLevel.SmallestSize);
                entry.ExternalAttributes = (REGULAR_FILE | (int)file.Mode) << 16;
                using var source = file.Open();
                using var target = entry.Open();
                source.CopyTo(target);
            }
        }
        MarkMadeOnUnix(path);
    }

    /// <summary>Sets the system byte of "version made by" in every entry of the central directory.</summary>
    static void MarkMadeOnUnix(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var end = bytes.Length - 22;
        while (end >= 0 && BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(end)) != END_OF_CENTRAL_DIRECTORY) end--;
        if (end < 0) throw new InvalidDataException($"{path} has no end of central directory.");
        var count = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(end + 10));
        var at = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(end + 16));
        for (var i = 0; i < count; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at)) != CENTRAL_HEADER)
                throw new InvalidDataException($"{path}: entry {i} of the central directory is not where it should be.");
            bytes[at + 5] = MADE_ON_UNIX;
            at += 46 + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 28))
                     + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 30))
                     + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 32));
        }
        File.WriteAllBytes(path, bytes);
    }
}
