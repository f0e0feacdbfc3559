/*
 * Finds the values of wanted C names in the bytes of a Mach-O file. Holds accepts a thin or fat
 * file by its magic; Read then settles on one image, cutting it out with Slice if the file is fat,
 * and walks its load commands until ReadSymbols can take the entries of a symbol table. Matches
 * land in the caller's dictionary, which stays as it was when no image fits the architecture.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Softfall.Engine.Raylib.Input;

/// <summary>
/// The symbol table (LC_SYMTAB) of a 64-bit Mach-O file, or of the slice for the wanted
/// architecture in a fat one. C names there start with an underscore; they are given without it.
/// </summary>
internal static class MachOSymbolTable
{
    /// <summary>
    /// The thin magic is compared in little-endian order and the fat ones in big-endian, as a fat
    /// header is stored that way whatever its slices hold.
    /// </summary>
    const uint ThinMagic = 0xFEEDFACF;
    const uint FatMagic = 0xCAFEBABE;
    const uint Fat64Magic = 0xCAFEBABF;
    const int CpuTypeX64 = 0x01000007;
    const int CpuTypeArm64 = 0x0100000C;
    const uint SymbolTableCommand = 0x2;
    const int HeaderSize = 32;
    const int SymbolSize = 16;
    const byte DebugEntryBits = 0xE0;
    const byte TypeBits = 0x0E;
    const byte DefinedInSection = 0x0E;

    public static bool Holds(ReadOnlySpan<byte> file) =>
        file.Length >= 8 && (BinaryPrimitives.ReadUInt32LittleEndian(file) == ThinMagic || BinaryPrimitives.ReadUInt32BigEndian(file) is FatMagic or Fat64Magic);

    public static void Read(ReadOnlySpan<byte> file, Architecture architecture, IReadOnlySet<string> wanted, Dictionary<string, ulong> found)
    {
        var cpuType = architecture switch { Architecture.X64 => CpuTypeX64, Architecture.Arm64 => CpuTypeArm64, _ => 0 };
        var image = BinaryPrimitives.ReadUInt32LittleEndian(file) == ThinMagic ? file : Slice(file, cpuType);
        // The empty check must come first, since reading a magic from an empty span throws.
        if (image.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(image) != ThinMagic) return;
        if (BinaryPrimitives.ReadInt32LittleEndian(image[4..]) != cpuType) return;

        var commandCount = BinaryPrimitives.ReadUInt32LittleEndian(image[16..]);
        var command = HeaderSize;
        for (var i = 0; i < commandCount; i++)
        {
            var kind = BinaryPrimitives.ReadUInt32LittleEndian(image[command..]);
            var size = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(image[(command + 4)..]));
            if (kind == SymbolTableCommand) ReadSymbols(image, image[command..], wanted, found);
            // A size of zero would read the same command again on every remaining pass.
            if (size <= 0) return;
            command += size;
        }
    }

    /// <summary>The architecture's image inside a fat file (its offsets count from the image's start); empty when it holds none.</summary>
    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> fat, int cpuType)
    {
        // The wide form has 8-byte offset and size fields, at 8 and 16; the narrow one has 4-byte
        // fields, at 8 and 12.
        var wide = BinaryPrimitives.ReadUInt32BigEndian(fat) == Fat64Magic;
        var entrySize = wide ? 32 : 20;
        var count = BinaryPrimitives.ReadUInt32BigEndian(fat[4..]);
        for (var i = 0; i < count; i++)
        {
            var entry = fat[(8 + i * entrySize)..];
            if (BinaryPrimitives.ReadInt32BigEndian(entry) != cpuType) continue;
            var offset = wide ? BinaryPrimitives.ReadUInt64BigEndian(entry[8..]) : BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var size = wide ? BinaryPrimitives.ReadUInt64BigEndian(entry[16..]) : BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            // An offset or size beyond the int range throws here instead of wrapping to a wrong
            // place.
            return fat.Slice(checked((int)offset), checked((int)size));
        }
        return [];
    }

    static void ReadSymbols(ReadOnlySpan<byte> image, ReadOnlySpan<byte> command, IReadOnlySet<string> wanted, Dictionary<string, ulong> found)
    {
        var symbols = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(command[8..]));
        var count = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(command[12..]));
        var strings = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(command[16..]));
        for (var i = 0; i < count; i++)
        {
            var symbol = image[(symbols + i * SymbolSize)..];
            var type = symbol[4];
            // The lowest bit is left out of both masks, so exported and unexported symbols pass
            // alike: 0x0F and 0x0E are kept, while 0x01 (defined in no section) and 0x24 (a debug
            // bit set) are skipped.
            if ((type & DebugEntryBits) != 0 || (type & TypeBits) != DefinedInSection) continue;
            var name = SymbolFile.NameAt(image, strings + (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol));
            // A lone underscore is skipped too, as nothing would be left of it;
            // "_glfwGetCursorPos" becomes "glfwGetCursorPos", the form the wanted set uses.
            if (name.Length < 2 || name[0] != '_') continue;
            name = name[1..];
            if (wanted.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
        }
    }
}
