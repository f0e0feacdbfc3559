/*
 * Runs SymbolFile.Read on real raylib binaries: from a file's bytes, an architecture and the
 * wanted names it must return the name and value pairs that ShippedRaylib.ValuesIn gives for that
 * file. The tests try whole files, files with nothing for the asked architecture, and truncated
 * ones. Universal files are assembled in memory by Fat from the two macOS images, so their
 * expected values are those of the slice asked for.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Softfall.Engine.Raylib.Input;

namespace Softfall.Engine.Raylib.Tests.Input;

/// <summary>The window library's functions are found in the symbol tables of the raylib builds the game ships.</summary>
public sealed class SymbolFileTests
{
    [Theory]
    [InlineData(ShippedRaylib.LinuxX64)]
    [InlineData(ShippedRaylib.MacArm64)]
    [InlineData(ShippedRaylib.MacX64)]
    public void Every_wanted_function_is_found_at_the_value_llvm_nm_lists(string file)
    {
        var found = SymbolFile.Read(ShippedRaylib.Read(file), ShippedRaylib.ArchitectureOf(file), ShippedRaylib.Names);

        Assert.Equal(ShippedRaylib.ValuesIn(file).OrderBy(p => p.Key), found.OrderBy(p => p.Key));
    }

    /// <summary>
    /// The first three cases ask for an architecture the file was not built for. The Windows file
    /// is asked for its own, X64, so its empty result comes from the missing symbol table alone.
    /// </summary>
    [Theory]
    [InlineData(ShippedRaylib.LinuxX64, Architecture.Arm64)]
    [InlineData(ShippedRaylib.MacArm64, Architecture.X64)]
    [InlineData(ShippedRaylib.MacX64, Architecture.Arm64)]
    [InlineData(ShippedRaylib.WindowsX64, Architecture.X64)]
    public void A_file_for_another_architecture_or_without_a_symbol_table_gives_nothing(string file, Architecture architecture)
    {
        Assert.Empty(SymbolFile.Read(ShippedRaylib.Read(file), architecture, ShippedRaylib.Names));
    }

    [Theory]
    [InlineData(false, Architecture.Arm64, ShippedRaylib.MacArm64)]
    [InlineData(false, Architecture.X64, ShippedRaylib.MacX64)]
    [InlineData(true, Architecture.Arm64, ShippedRaylib.MacArm64)]
    [InlineData(true, Architecture.X64, ShippedRaylib.MacX64)]
    public void A_fat_file_gives_the_symbols_of_its_slice_for_the_architecture(bool wide, Architecture architecture, string slice)
    {
        var fat = Fat(wide, ShippedRaylib.Read(ShippedRaylib.MacX64), ShippedRaylib.Read(ShippedRaylib.MacArm64));

        var found = SymbolFile.Read(fat, architecture, ShippedRaylib.Names);

        Assert.Equal(ShippedRaylib.ValuesIn(slice).OrderBy(p => p.Key), found.OrderBy(p => p.Key));
    }

    [Theory]
    [InlineData(ShippedRaylib.LinuxX64)]
    [InlineData(ShippedRaylib.MacArm64)]
    public void A_file_cut_short_gives_no_wrong_value(string file)
    {
        var whole = ShippedRaylib.Read(file);
        var expected = ShippedRaylib.ValuesIn(file);

        // Symbols may go missing from a cut file, and an empty result passes too, because
        // Assert.All accepts an empty collection. What must hold is that a value, if returned,
        // equals the one from the whole file.
        foreach (var length in new[] { 40, 4096, whole.Length / 2, whole.Length * 9 / 10, whole.Length - 100 })
        {
            var found = SymbolFile.Read(whole.AsSpan(0, length), ShippedRaylib.ArchitectureOf(file), ShippedRaylib.Names);
            Assert.All(found, p => Assert.Equal(expected[p.Key], p.Value));
        }
    }

    /// <summary>A universal file as lipo writes one: a big-endian header, then each image on a 16 KiB boundary.</summary>
    static byte[] Fat(bool wide, byte[] x64, byte[] arm64)
    {
        const int Align = 14;
        var images = new[] { (CpuType: 0x01000007, Image: x64), (CpuType: 0x0100000C, Image: arm64) };
        var fat = new List<byte>();
        // Magic and count take 8 bytes, then one entry per image: 8 + 2 * 20 = 48 bytes, or 8 + 2
        // * 32 = 72 with the wide form's 64-bit offsets and sizes.
        var header = new byte[8 + images.Length * (wide ? 32 : 20)];
        BinaryPrimitives.WriteUInt32BigEndian(header, wide ? 0xCAFEBABF : 0xCAFEBABE);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)images.Length);
        // Added with its entries still blank, only to reserve the space, so that fat.Count is a
        // true file offset below. The filled header is copied over it at the end.
        fat.AddRange(header);
        for (var i = 0; i < images.Length; i++)
        {
            while (fat.Count % (1 << Align) != 0) fat.Add(0);
            var entry = header.AsSpan(8 + i * (wide ? 32 : 20));
            BinaryPrimitives.WriteInt32BigEndian(entry, images[i].CpuType);
            if (wide)
            {
                // After the padding fat.Count is a multiple of 1 << 14 = 16384; the first image
                // lands at 16384 exactly.
                BinaryPrimitives.WriteUInt64BigEndian(entry[8..], (ulong)fat.Count);
                BinaryPrimitives.WriteUInt64BigEndian(entry[16..], (ulong)images[i].Image.Length);
                BinaryPrimitives.WriteUInt32BigEndian(entry[24..], Align);
            }
            else
            {
                BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)fat.Count);
                BinaryPrimitives.WriteUInt32BigEndian(entry[12..], (uint)images[i].Image.Length);
                BinaryPrimitives.WriteUInt32BigEndian(entry[16..], Align);
            }
            fat.AddRange(images[i].Image);
        }
        var bytes = fat.ToArray();
        header.CopyTo(bytes, 0);
        return bytes;
    }
}
