/*
 * Finds the values of wanted names in the bytes of an ELF file, without loading it. Holds checks
 * the header first; Read relies on that, then compares the machine, walks the section headers and
 * goes through the entries of each symbol table section, taking names from the string section it
 * links to. Matches go into the caller's dictionary as the file states them, so a load base must
 * still be added to get an address.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Softfall.Engine.Raylib.Input;

/// <summary>The full symbol table (.symtab) of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbolTable
{
    const int SymbolTableType = 2;
    const int SymbolSize = 24;
    const ushort MachineX64 = 62;
    const ushort MachineArm64 = 183;

    public static bool Holds(ReadOnlySpan<byte> file) =>
        file.Length >= 64 && file[0] == 0x7f && file[1] == (byte)'E' && file[2] == (byte)'L' && file[3] == (byte)'F' && file[4] == 2 && file[5] == 1;

    public static void Read(ReadOnlySpan<byte> elf, Architecture architecture, IReadOnlySet<string> wanted, Dictionary<string, ulong> found)
    {
        var machine = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x12..]);
        if (machine != architecture switch { Architecture.X64 => MachineX64, Architecture.Arm64 => MachineArm64, _ => 0 }) return;
        var sectionTable = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (var i = 0; i < sectionCount; i++)
        {
            // Headers lie sectionSize apart: with the table at 1000 and 64-byte headers, index 2
            // starts at 1128.
            var section = elf[(sectionTable + i * sectionSize)..];
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType) continue;
            var offset = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]));
            var size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var strings = elf[(sectionTable + link * sectionSize)..];
            var stringsOffset = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]));
            // Only whole entries are read: a size of 50 gives two and leaves the last 2 bytes
            // alone.
            for (var at = offset; at + SymbolSize <= offset + size; at += SymbolSize)
            {
                var name = SymbolFile.NameAt(elf, stringsOffset + (int)BinaryPrimitives.ReadUInt32LittleEndian(elf[at..]));
                // A name met again replaces the earlier value.
                if (wanted.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(elf[(at + 8)..]);
            }
        }
    }
}
