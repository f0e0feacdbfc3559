/*
 * Checks how a font is put together from the fonts on the machine, how its glyphs are drawn into a
 * distance-field image, and how single faces are cut out of a font collection. The tests use real
 * installed fonts, and InstalledFontFact names the kinds a test needs. SystemFonts.CreateFont gets
 * a set of required characters and picks faces; the tests then ask which face serves a character
 * and use InkPixels to see that something was drawn. WrapInCollection builds a collection from a
 * plain font, so cutting can be tested without an installed one.
 */
using System.Buffers.Binary;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Raylib.Text;
using Softfall.Engine.Text;
using Softfall.Testing;

namespace Softfall.Engine.Raylib.Tests.Text;

public class FontTests
{
    const string Chinese = "第关你好";

    [InstalledFontFact(Chinese = true)]
    public void Chinese_characters_get_real_glyphs_when_a_Chinese_font_is_installed()
    {
        // The text mixes Chinese with Latin and an umlaut, so the font has to cover both scripts,
        // from one face or several.
        var font = SystemFonts.CreateFont(CharacterSet.For(["第12关 你好 Überspringen"]))!;
        var face = (OpenTypeFace)font.Faces[font.FaceFor('第')];
        foreach (var c in Chinese)
        {
            Assert.True(font.HasGlyph(c), $"{c} has no glyph in {font.Name}");
            Assert.Equal(c, font.Resolve(c));
            // Glyph index 0 is the missing-glyph entry in OpenType, so another index means the
            // face really has the character.
            Assert.NotEqual(0, face.GetGlyphIndex(c));
            Assert.InRange(font.GetAdvance(c), 0.8f, 1.2f);
        }

        // The face cut out of its collection rasterizes: each character has ink inside its outline.
        var image = DistanceFieldImage.Rasterize(font, Chinese.Select(c => (int)c), glyphPixels: 32);
        foreach (var c in Chinese)
        {
            Assert.True(image.Glyphs.TryGetValue(c, out var glyph), $"{c} was not rasterized");
            Assert.True(InkPixels(image, glyph) > 20, $"{c} rasterized blank");
        }
    }

    [InstalledFontFact(LatinOnly = true)]
    public void Without_a_Chinese_font_one_warning_is_written_and_a_box_stands_in()
    {
        var latin = InstalledFonts.LatinOnly!;
        using var log = new LogRecorder();
        // With one Latin file as the only candidate, installed Chinese fonts stay out and 第 and 关
        // remain uncovered.
        var font = SystemFonts.CreateFont(CharacterSet.For(["第12关 Level"]), [new FontFile(latin.Source, latin.FaceIndex)])!;

        var warnings = log.Messages(LogLevel.Warning).ToList();
        Assert.Single(warnings);
        Assert.Contains("CJK", warnings[0]);
        Assert.False(font.HasGlyph('第'));
        Assert.Equal(Font.BoxCodepoint, font.Resolve('第'));
        Assert.Equal(font.GetAdvance(Font.BoxCodepoint), font.GetAdvance('关'));

        var image = DistanceFieldImage.Rasterize(font, "第L".Select(c => (int)c), glyphPixels: 32);
        Assert.False(image.Glyphs.ContainsKey('第'));
        Assert.True(InkPixels(image, image.Glyphs[Font.BoxCodepoint]) > 20);
        Assert.True(InkPixels(image, image.Glyphs['L']) > 20);
    }

    [InstalledFontFact(Chinese = true, LatinOnly = true)]
    public void A_font_the_player_names_comes_first_and_other_faces_only_fill_its_gaps()
    {
        var latin = InstalledFonts.LatinOnly!;
        var chinese = InstalledFonts.Chinese!;
        FontFile[] files = [new(latin.Source, latin.FaceIndex), new(chinese.Source, chinese.FaceIndex)];
        var required = CharacterSet.For(["第12关 Level"]);
        using var log = new LogRecorder();

        var named = SystemFonts.CreateFont(required, files, keepFirst: true)!;
        // Faces are in order of preference: the named Latin face serves L at index 0, and 第, which
        // it lacks, goes to index 1.
        Assert.Equal([latin.Name, chinese.Name], named.Faces.Select(f => f.Name));
        Assert.Equal(0, named.FaceFor('L'));
        Assert.Equal(1, named.FaceFor('第'));

        // Without a named font the face that has everything serves alone.
        var chosen = SystemFonts.CreateFont(required, files)!;
        Assert.Equal([chinese.Name], chosen.Faces.Select(f => f.Name));
        // The recorder covers both CreateFont calls, so neither may warn when the characters are
        // covered.
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [InstalledFontFact(LatinOnly = true)]
    public void A_face_cut_out_of_a_collection_is_the_same_font()
    {
        var plain = File.ReadAllBytes(InstalledFonts.LatinOnly!.Source);
        var collection = WrapInCollection(plain);
        Assert.True(FontCollection.IsCollection(collection));
        Assert.Equal(1, FontCollection.FaceCount(collection));

        var cut = FontCollection.ExtractFace(collection, 0);
        var original = OpenTypeFace.FromBytes(plain, "plain");
        var extracted = OpenTypeFace.FromBytes(cut, "cut");
        Assert.Equal(original.FamilyName, extracted.FamilyName);
        foreach (var c in "Aßé□")
        {
            Assert.Equal(original.GetGlyphIndex(c), extracted.GetGlyphIndex(c));
            Assert.Equal(original.GetAdvance(c), extracted.GetAdvance(c));
        }
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(collection, 1));
    }

    [InstalledFontFact(Chinese = true)]
    public void Every_face_of_an_installed_collection_reads_on_its_own()
    {
        var chinese = InstalledFonts.Chinese!;
        var data = File.ReadAllBytes(chinese.Source);
        if (!FontCollection.IsCollection(data)) return;
        for (var i = 0; i < FontCollection.FaceCount(data); i++)
        {
            var standalone = OpenTypeFace.FromBytes(FontCollection.ExtractFace(data, i), "cut");
            var inPlace = OpenTypeFace.FromBytes(data, "collection", i);
            Assert.Equal(inPlace.FamilyName, standalone.FamilyName);
            Assert.Equal(inPlace.GetGlyphIndex('关'), standalone.GetGlyphIndex('关'));
        }
    }

    /// <summary>
    /// Counts the pixels above 128 in the glyph's atlas cell. Uv is a fraction of the atlas, so
    /// multiplying by its size and rounding gives whole pixels: a Uv.X of 0.25 in an atlas 512 wide
    /// starts at column 128.
    /// </summary>
    static int InkPixels(DistanceFieldImage image, AtlasGlyph glyph)
    {
        var x0 = (int)MathF.Round(glyph.Uv.X * image.AtlasWidth);
        var y0 = (int)MathF.Round(glyph.Uv.Y * image.Height);
        var w = (int)MathF.Round(glyph.Uv.Width * image.AtlasWidth);
        var h = (int)MathF.Round(glyph.Uv.Height * image.Height);
        var ink = 0;
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
                if (image.PixelAt(x, y) > 128) ink++;
        return ink;
    }

    /// <summary>A one-face collection: the collection header, then the font with its table offsets moved past it.</summary>
    static byte[] WrapInCollection(byte[] font)
    {
        // Tag, version, face count and one face offset, four bytes each.
        const int header = 16;
        var result = new byte[header + font.Length];
        "ttcf"u8.CopyTo(result);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(12), header);
        font.CopyTo(result, header);
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            // Skips the 16-byte collection header and the font's own 12-byte header, then takes
            // the offset field 8 bytes into each 16-byte table record: 36 for the first table, 52
            // for the second.
            var record = header + 12 + 16 * i + 8;
            var offset = BinaryPrimitives.ReadUInt32BigEndian(result.AsSpan(record));
            // Table offsets count from the start of the whole data, so each must grow by the 16
            // bytes put in front; left alone they would point at the wrong bytes.
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(record), offset + header);
        }
        return result;
    }
}
