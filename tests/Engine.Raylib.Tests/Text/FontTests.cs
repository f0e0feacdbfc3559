/*
 * Checks how a font is put together from several faces and what it then gives for a character.
 * SystemFonts.CreateFont and FontSelection.Choose pick faces in an order; FaceFor returns the
 * index of the face that serves a character, Resolve the character really shown, and GetAdvance
 * its width in ems. DistanceFieldImage.Rasterize turns the result into an atlas, where InkPixels
 * tells a drawn glyph from a blank one. Font collections are tested on one that WrapInCollection
 * builds in memory from the shipped files.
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

    /// <summary>The font the game builds for its own texts from the shipped faces; system fonts come in only for what they lack.</summary>
    static Font GameFont() => SystemFonts.CreateFont(CharacterSet.ForContent(ContentFolders.Shipped), shipped: ShippedFaces.Files)!;

    static FontFile FileOf(OpenTypeFace face) => new(face.Source, face.FaceIndex);

    [Fact]
    public void The_game_sets_Latin_text_in_its_Latin_face_and_Chinese_in_its_Chinese_face_with_no_system_font()
    {
        // Must exist before the font is made, since the warnings checked below would be logged
        // while its faces are chosen.
        using var log = new LogRecorder();
        var font = GameFont();

        Assert.Equal([ShippedFaces.Latin.Name, ShippedFaces.Chinese.Name], font.Faces.Select(f => f.Name));
        Assert.Empty(log.Messages(LogLevel.Warning));
        // The first face gives the line metrics.
        Assert.Equal(ShippedFaces.Latin.Ascent, font.Ascent);
        Assert.Equal(ShippedFaces.Latin.Descent, font.Descent);
        foreach (var c in "Level 12 Überspringen ’…€")
            Assert.True(font.FaceFor(c) == 0, $"'{c}' is not set in the Latin face");
        foreach (var c in Chinese + "，。！")
        {
            Assert.True(font.FaceFor(c) == 1, $"'{c}' is not set in the Chinese face");
            Assert.InRange(font.GetAdvance(c), 0.8f, 1.2f);
        }
        Assert.Equal(Font.BoxCodepoint, font.FallbackCodepoint);

        // Both faces rasterize: each character has ink inside its outline, Chinese on the Latin baseline.
        var image = DistanceFieldImage.Rasterize(font, (Chinese + "LH").Select(c => (int)c), glyphPixels: 32);
        foreach (var c in Chinese + "LH")
        {
            Assert.True(image.Glyphs.TryGetValue(c, out var glyph), $"{c} was not rasterized");
            Assert.True(InkPixels(image, glyph) > 20, $"{c} rasterized blank");
        }
        var capital = image.Glyphs['H'];
        var ideograph = image.Glyphs['关'];
        // Top minus Height is a glyph's lower edge, measured upwards in ems. The ideograph may
        // reach 0.15 em below the lower edge of H or stop 0.05 em above it, which fails if the two
        // faces are drawn from different baselines.
        Assert.InRange(ideograph.Top - ideograph.Height, capital.Top - capital.Height - 0.15f, capital.Top - capital.Height + 0.05f);
        Assert.InRange(ideograph.Top, capital.Top, font.Ascent + 0.1f);
    }

    [Theory]
    [InlineData("Essayez l’échelle des défis")]
    [InlineData("Conditions d’utilisation")]
    [InlineData("Contratto d’uso")]
    public void An_elision_has_no_gap_the_apostrophe_is_the_Latin_faces_narrow_one(string text)
    {
        var font = GameFont();
        Assert.All(text, c => Assert.Equal(0, font.FaceFor(c)));
        // A full-width apostrophe advances a whole em; the Latin one about a quarter.
        Assert.InRange(font.GetAdvance('’'), 0.15f, 0.35f);
        // The range above is absolute; this compares with a narrow letter of the same font, so it
        // still catches a gap if the Latin face is replaced by a tighter one.
        Assert.True(font.GetAdvance('’') < font.GetAdvance('l') + 0.1f, $"the apostrophe advances {font.GetAdvance('’'):0.00} em, wider than a letter");
    }

    [Fact]
    public void A_character_no_face_has_shows_as_the_fallback_with_one_warning()
    {
        var required = CharacterSet.For(["第12关 Level Ω"]);

        using (var log = new LogRecorder())
        {
            // The Latin face alone has no Chinese and no box: a question mark stands in.
            var latin = SystemFonts.CreateFont(required, [FileOf(ShippedFaces.Latin)], keepFirst: true)!;
            // 第, 关 and Ω are all missing here, yet they share a single warning.
            var warning = Assert.Single(log.Messages(LogLevel.Warning));
            Assert.Contains("CJK", warning);
            Assert.Equal('?', latin.Resolve('第'));
            // 关 has no face, so its advance is that of the question mark it resolves to; layout
            // and drawing then agree on the width.
            Assert.Equal(latin.GetAdvance('?'), latin.GetAdvance('关'));
        }

        using (var log = new LogRecorder())
        {
            // With the Chinese face the box is there; a letter neither face has shows as the box.
            var both = SystemFonts.CreateFont(required, [FileOf(ShippedFaces.Latin), FileOf(ShippedFaces.Chinese)], keepFirst: true)!;
            Assert.Contains("Ω", Assert.Single(log.Messages(LogLevel.Warning)));
            Assert.Equal('第', both.Resolve('第'));
            Assert.Equal(Font.BoxCodepoint, both.Resolve('Ω'));
            var image = DistanceFieldImage.Rasterize(both, "Ω第L".Select(c => (int)c), glyphPixels: 32);
            // The atlas has no entry under Ω itself, only one under the box it resolves to. Code
            // that looks up a glyph has to go through Resolve first.
            Assert.False(image.Glyphs.ContainsKey('Ω'));
            Assert.True(InkPixels(image, image.Glyphs[Font.BoxCodepoint]) > 20);
        }
    }

    [Fact]
    public void A_font_the_player_names_comes_first_and_the_games_faces_only_fill_its_gaps()
    {
        var required = CharacterSet.For(["第12关 Level"]);
        using var log = new LogRecorder();

        var named = SystemFonts.CreateFont(required, ShippedFaces.Chinese.Source, ShippedFaces.Files)!;
        Assert.Equal([ShippedFaces.Chinese.Name, ShippedFaces.Latin.Name], named.Faces.Select(f => f.Name));
        Assert.Equal(0, named.FaceFor('第'));
        // The Chinese face leads but has no L, so the letter comes from the second face, while the
        // line metrics still come from the first.
        Assert.Equal(1, named.FaceFor('L'));
        Assert.Equal(ShippedFaces.Chinese.Ascent, named.Ascent);
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Faces_in_order_are_read_only_until_every_character_has_one()
    {
        var required = CharacterSet.For(["第12关 Level"]);
        // An iterator runs only as far as it is asked to. Choose gets Latin, then Chinese, and by
        // then the text is covered; asking for a third candidate would reach the throw and fail
        // the test.
        IEnumerable<OpenTypeFace> Candidates()
        {
            yield return ShippedFaces.Latin;
            yield return ShippedFaces.Chinese;
            throw new InvalidOperationException("a system font was looked for although the game's faces cover the texts");
        }

        var selection = FontSelection.Choose(Candidates(), required, keepFirst: true);
        Assert.Equal([ShippedFaces.Latin, ShippedFaces.Chinese], selection.Faces);
        Assert.Empty(selection.Missing);

        // Without an order to keep, the face that covers most leads and the others fill its gaps.
        Assert.Equal([ShippedFaces.Latin], FontSelection.Choose([ShippedFaces.Chinese, ShippedFaces.Latin], CharacterSet.For(["Level"])).Faces);
        // The candidates are given Chinese first, so a selection that merely kept their order
        // would fail.
        Assert.Equal([ShippedFaces.Latin, ShippedFaces.Chinese], FontSelection.Choose([ShippedFaces.Chinese, ShippedFaces.Latin], required).Faces);
    }

    [Fact]
    public void Every_face_cut_out_of_a_collection_is_the_same_font()
    {
        OpenTypeFace[] faces = [ShippedFaces.Latin, ShippedFaces.Chinese];
        var collection = WrapInCollection(faces.Select(f => File.ReadAllBytes(f.Source)).ToArray());
        Assert.True(FontCollection.IsCollection(collection));
        Assert.Equal(2, FontCollection.FaceCount(collection));

        // Each face is read in two ways: in place, where table offsets count from the start of the
        // collection, and cut out, where they must count from the start of the new file again.
        // Glyph indexes and advances of the cut face are compared with those of the separate font
        // file.
        for (var i = 0; i < faces.Length; i++)
        {
            var inPlace = OpenTypeFace.FromBytes(collection, "collection", i);
            var cut = OpenTypeFace.FromBytes(FontCollection.ExtractFace(collection, i), "cut");
            Assert.Equal(faces[i].FamilyName, inPlace.FamilyName);
            Assert.Equal(faces[i].FamilyName, cut.FamilyName);
            foreach (var c in "Aßé’关□")
            {
                Assert.Equal(faces[i].GetGlyphIndex(c), cut.GetGlyphIndex(c));
                Assert.Equal(faces[i].GetAdvance(c), cut.GetAdvance(c));
            }
        }
        // Two faces have indexes 0 and 1, so 2 is the first one out of range.
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(collection, 2));
    }

    static int InkPixels(DistanceFieldImage image, AtlasGlyph glyph)
    {
        // Uv holds fractions of the atlas size: 0.125 in an atlas 512 wide is pixel 64. Rounding
        // is needed because a float product can fall just under the whole number, and a plain cast
        // would then lose a pixel.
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

    /// <summary>A collection of these fonts: the collection header, then each font with its table offsets moved to where it lands.</summary>
    static byte[] WrapInCollection(byte[][] fonts)
    {
        // Twelve bytes of tag, version and count, then a 4-byte offset per font: 20 bytes for two
        // fonts.
        var header = 12 + 4 * fonts.Length;
        var result = new byte[header + fonts.Sum(f => (f.Length + 3) & ~3)];
        "ttcf"u8.CopyTo(result);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(8), (uint)fonts.Length);
        var at = header;
        for (var f = 0; f < fonts.Length; f++)
        {
            var font = fonts[f];
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(12 + 4 * f), (uint)at);
            font.CopyTo(result, at);
            var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
            for (var i = 0; i < tables; i++)
            {
                // A font starts with 12 bytes, followed by 16-byte table records that hold the
                // table's offset at byte 8. For the second record of a font placed at 20 that is
                // 20 + 12 + 16 + 8 = 56. The offset found there counts from the font's own start,
                // so a table at 300 has to become 320 in the collection.
                var record = at + 12 + 16 * i + 8;
                var offset = BinaryPrimitives.ReadUInt32BigEndian(result.AsSpan(record));
                BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(record), offset + (uint)at);
            }
            // Rounds up to a multiple of 4, as the size of the result was reckoned: a font of 10
            // bytes takes 12. The two sums must agree, or a later font would not fit.
            at += (font.Length + 3) & ~3;
        }
        return result;
    }
}
