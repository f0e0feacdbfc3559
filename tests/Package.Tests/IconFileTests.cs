/*
 * Checks the icon files in the repository against each other. The .ico and .icns are first
 * compared whole with what IconFiles builds from the PNGs, then walked byte by byte here, so an
 * error in the builder's layout does not pass just because the file shares it.
 */
using System.Buffers.Binary;
using Fernwork.IO;
using Softfall.Tools.Package;

namespace Softfall.Package.Tests;

/// <summary>The committed icon files: each PNG of its size, and the .ico and .icns built from exactly those PNGs.</summary>
public sealed class IconFileTests
{
    static readonly string s_Folder = Path.Combine(ReleasePackages.FindRepository(), "packaging", "icon");

    static byte[] Png(int size) => File.ReadAllBytes(Path.Combine(s_Folder, $"softfall-{size}.png"));

    [Fact]
    public void Every_png_is_of_its_size_with_a_clear_corner_and_an_opaque_middle()
    {
        foreach (var size in AppIcon.Sizes)
        {
            var image = PngFile.Decode(Png(size));
            Assert.Equal((size, size), (image.Width, image.Height));
            // Alpha of the top-left pixel and of the centre: the tile is rounded and solid.
            Assert.Equal(0, image.Rgba[3]);
            // Row size / 2, column size / 2, four bytes a pixel, alpha last: for size 16 that is
            // (8 * 16 + 8) * 4 + 3 = 547.
            Assert.Equal(255, image.Rgba[((size / 2) * size + size / 2) * 4 + 3]);
        }
    }

    [Fact]
    public void The_ico_holds_the_pngs_from_16_to_256_and_is_what_the_tool_builds_from_them()
    {
        var ico = File.ReadAllBytes(Path.Combine(s_Folder, "Softfall.ico"));

        Assert.Equal(IconFiles.Ico([.. IconFiles.IcoSizes.Select(size => (size, Png(size)))]), ico);
        Assert.Equal(IconFiles.IcoSizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (var i = 0; i < IconFiles.IcoSizes.Length; i++)
        {
            // The directory has a 6-byte header, with the image count at byte 4, and then 16 bytes
            // for each image.
            var entry = ico.AsSpan(6 + 16 * i);
            var size = IconFiles.IcoSizes[i];
            // The width is a single byte, so 256 is written as 0.
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(Png(size), ico.AsSpan(offset, length).ToArray());
        }
    }

    [Fact]
    public void The_icns_holds_ic07_to_ic10_and_is_what_the_tool_builds_from_the_pngs()
    {
        var icns = File.ReadAllBytes(Path.Combine(s_Folder, "Softfall.icns"));

        Assert.Equal(IconFiles.Icns([.. IconFiles.IcnsEntries.Select(e => (e.Type, Png(e.Size)))]), icns);
        // Unlike the .ico, numbers here are big-endian, and this length covers the whole file.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var at = 8;
        foreach (var (type, size) in (ReadOnlySpan<(string, int)>)[("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)])
        {
            Assert.Equal(type, System.Text.Encoding.ASCII.GetString(icns, at, 4));
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // An entry's length includes its own 8 bytes of type and length, so the image is 8
            // shorter and the next entry starts at + length.
            Assert.Equal(Png(size), icns.AsSpan(at + 8, length - 8).ToArray());
            at += length;
        }
        // Nothing may follow the last of the four entries.
        Assert.Equal(icns.Length, at);
    }
}
