using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Softfall.Engine.Raylib.Input;

/// <summary>
/// Finds functions that a loaded native library holds but does not export, through the symbol
/// table of its ELF file: the windowing library linked into raylib keeps its callback setters to
/// itself, and setting our own callbacks is the only way to see every mouse event between frames.
/// Linux only; anywhere else, or for a stripped library, nothing is found.
/// </summary>
internal sealed class LinkedLibrarySymbols
{
    const int SymbolTableType = 2;
    const int SymbolSize = 24;

    readonly Dictionary<string, ulong> m_Values;
    readonly nint m_Base;

    LinkedLibrarySymbols(Dictionary<string, ulong> values, nint loadBase)
    {
        m_Values = values;
        m_Base = loadBase;
    }

    /// <summary>The address of a function of the library, exported or not; zero when it is not there.</summary>
    public nint Find(string name) => m_Values.TryGetValue(name, out var value) && value != 0 ? m_Base + (nint)value : 0;

    /// <summary>
    /// Reads the symbols of the mapped library whose file name starts with <paramref name="fileName"/>,
    /// placed by one of its exported functions (<paramref name="exportedAnchor"/>).
    /// </summary>
    public static LinkedLibrarySymbols? Open(string fileName, string exportedAnchor, IReadOnlyCollection<string> wanted)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var path = MappedPath(fileName);
            if (path is null || !NativeLibrary.TryLoad(path, out var handle)) return null;
            if (!NativeLibrary.TryGetExport(handle, exportedAnchor, out var anchor)) return null;
            var values = ReadSymbols(File.ReadAllBytes(path), [.. wanted, exportedAnchor]);
            if (!values.TryGetValue(exportedAnchor, out var anchorValue)) return null;
            return new LinkedLibrarySymbols(values, anchor - (nint)anchorValue);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    static string? MappedPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith(fileName, StringComparison.Ordinal)) return path;
        }
        return null;
    }

    /// <summary>The values of the wanted names in the file's full symbol table (64-bit little-endian ELF).</summary>
    static Dictionary<string, ulong> ReadSymbols(byte[] file, HashSet<string> wanted)
    {
        var found = new Dictionary<string, ulong>();
        var elf = file.AsSpan();
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[4] != 2 || elf[5] != 1) return found;
        var sectionTable = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (var i = 0; i < sectionCount; i++)
        {
            var section = elf[(sectionTable + i * sectionSize)..];
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType) continue;
            var offset = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            var size = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var strings = elf[(sectionTable + link * sectionSize)..];
            var stringsOffset = (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            for (var at = offset; at + SymbolSize <= offset + size; at += SymbolSize)
            {
                var nameStart = stringsOffset + (int)BinaryPrimitives.ReadUInt32LittleEndian(elf[at..]);
                var nameLength = elf[nameStart..].IndexOf((byte)0);
                var name = System.Text.Encoding.ASCII.GetString(elf.Slice(nameStart, nameLength));
                if (wanted.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(elf[(at + 8)..]);
            }
        }
        return found;
    }
}
