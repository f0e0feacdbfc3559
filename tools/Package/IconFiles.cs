using System.Buffers.Binary;
using System.Text;

namespace Softfall.Tools.Package;

/// <summary>The Windows .ico and macOS .icns containers, each entry a PNG file as it is.</summary>
static class IconFiles
{
    /// <summary>The sizes a Windows icon holds, from the title bar's to Explorer's largest.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The PNG entry types of a macOS icon and their sizes: 128, 256, 512 and 1024 (512 at twice the density).</summary>
    public static readonly (string Type, int Size)[] IcnsEntries = [("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    /// <summary>A directory of 16-byte entries (a width or height of 0 stands for 256) followed by the images.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int HEADER = 6;
        const int ENTRY = 16;
        using var file = new MemoryStream();
        Span<byte> header = stackalloc byte[HEADER];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)images.Count);
        file.Write(header);
        var offset = HEADER + ENTRY * images.Count;
        Span<byte> entry = stackalloc byte[ENTRY];
        foreach (var (size, png) in images)
        {
            entry.Clear();
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            file.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in images) file.Write(png);
        return file.ToArray();
    }

    /// <summary>"icns" and the file's length, then each entry as its type, its length with this header and its PNG, big-endian.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> entries)
    {
        using var file = new MemoryStream();
        Span<byte> header = stackalloc byte[8];
        Encoding.ASCII.GetBytes("icns", header);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], 8 + entries.Sum(e => 8 + e.Png.Length));
        file.Write(header);
        foreach (var (type, png) in entries)
        {
            Encoding.ASCII.GetBytes(type, header);
            BinaryPrimitives.WriteInt32BigEndian(header[4..], 8 + png.Length);
            file.Write(header);
            file.Write(png);
        }
        return file.ToArray();
    }
}
