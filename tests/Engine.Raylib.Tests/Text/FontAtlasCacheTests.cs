/*
 * Checks that a font and its atlas image come back from FontAtlasCache equal to what was saved,
 * that a damaged or outdated file is refused, and that an absent one is a silent miss. MakeFont
 * builds the font from a face copied into the temporary folder that also holds the cache, so a
 * test can alter either file. Save and TryLoad are given the same setting, characters and glyph
 * size where a hit is expected, because a difference in any of them must be a miss.
 */
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Raylib.Text;
using Softfall.Engine.Text;
using Softfall.Testing;

namespace Softfall.Engine.Raylib.Tests.Text;

public sealed class FontAtlasCacheTests : IDisposable
{
    const int Pixels = 24;

    readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    /// <summary>A font made from a copy of an installed Latin face, so the test may touch its file.</summary>
    (Font Font, DistanceFieldImage Image, HashSet<int> Required, string FontPath) MakeFont()
    {
        var latin = InstalledFonts.LatinOnly!;
        var copy = Path.Combine(m_Folder.Path, "face" + Path.GetExtension(latin.Source));
        File.Copy(latin.Source, copy);
        // The dash, the accented capital and the Chinese character take the comparison of faces
        // and fallback beyond plain ASCII.
        var required = CharacterSet.For(["Level 12 — Überspringen 第"]);
        var font = SystemFonts.CreateFont(required, [new FontFile(copy, latin.FaceIndex)])!;
        return (font, DistanceFieldImage.Rasterize(font, required, Pixels), required, copy);
    }

    [InstalledFontFact(LatinOnly = true)]
    public void A_kept_font_lays_out_and_draws_as_the_one_it_was_made_from()
    {
        var (made, image, required, fontPath) = MakeFont();
        var cache = new FontAtlasCache(m_Folder.Path);
        Assert.True(cache.Save(null, required, Pixels, made, image));

        Assert.True(cache.TryLoad(null, required, Pixels, out var kept, out var keptImage));
        Assert.Equal(made.Name, kept.Name);
        Assert.Equal(made.Faces.Select(f => (f.Name, f.Ascent, f.Descent, f.LineGap)), kept.Faces.Select(f => (f.Name, f.Ascent, f.Descent, f.LineGap)));
        Assert.Equal(made.FallbackCodepoint, kept.FallbackCodepoint);
        // The box is added so that its face, resolved codepoint and advance are compared too,
        // whether or not the text asks for it.
        foreach (var c in required.Append(Font.BoxCodepoint))
            Assert.True((made.FaceFor(c), made.Resolve(c), made.GetAdvance(c)) == (kept.FaceFor(c), kept.Resolve(c), kept.GetAdvance(c)), $"U+{c:X4} differs");
        Assert.Equal(image.Height, keptImage.Height);
        Assert.True(image.Pixels.SequenceEqual(keptImage.Pixels), "the atlas pixels differ");
        // Sorted by key so that only the entries count, not the order in which they are listed.
        Assert.Equal(image.Glyphs.OrderBy(g => g.Key), keptImage.Glyphs.OrderBy(g => g.Key));
        // Written through a temporary file that is gone once the cache is in place.
        Assert.Equal([Path.GetFileName(fontPath), FontAtlasCache.FileName], Directory.GetFiles(m_Folder.Path).Select(Path.GetFileName).Order());
    }

    public static TheoryData<string> Unusable => ["cut short", "one byte changed", "not a cache", "font file changed", "other characters", "other glyph size", "other font named"];

    [InstalledFontTheory(LatinOnly = true)]
    [MemberData(nameof(Unusable))]
    public void A_damaged_or_stale_cache_is_passed_over_with_one_line_and_serves_again_once_written_anew(string fault)
    {
        var (made, image, required, fontPath) = MakeFont();
        var cache = new FontAtlasCache(m_Folder.Path);
        Assert.True(cache.Save(null, required, Pixels, made, image));
        var bytes = File.ReadAllBytes(cache.FilePath);
        string? setting = null;
        var asked = required;
        var pixels = Pixels;
        // Three faults rewrite the cache file, one touches the font file, and three leave both
        // files alone and change what is asked for.
        switch (fault)
        {
            case "cut short": File.WriteAllBytes(cache.FilePath, bytes[..(bytes.Length / 2)]); break;
            case "one byte changed":
                // Flips a single bit in the middle, so the length stays right and only the
                // contents can give the damage away.
                bytes[bytes.Length / 2] ^= 0x10;
                File.WriteAllBytes(cache.FilePath, bytes);
                break;
            case "not a cache": File.WriteAllText(cache.FilePath, "{ \"font\": 1 }"); break;
            // The font's bytes stay the same; the later write time alone must make the cache
            // stale.
            case "font file changed": File.SetLastWriteTimeUtc(fontPath, File.GetLastWriteTimeUtc(fontPath).AddMinutes(1)); break;
            case "other characters": asked = [.. required, 'Ω']; break;
            case "other glyph size": pixels = Pixels * 2; break;
            // This is the very file the font was made from, so only the setting differs from the
            // null it was saved with.
            case "other font named": setting = fontPath; break;
        }

        // Records the load alone, so that neither the earlier nor the later save can add to the
        // one line expected.
        using (var log = LogRecorder.OfCurrentThread())
        {
            Assert.False(cache.TryLoad(setting, asked, pixels, out _, out _));
            Assert.Single(log.Lines);
            Assert.Contains("text cache", log.Lines[0].Message);
        }

        // Saving under the changed request must replace the refused file. The font and image are
        // still the first ones, so the check is limited to the advance of a letter they were made
        // with.
        Assert.True(cache.Save(setting, asked, pixels, made, image));
        Assert.True(cache.TryLoad(setting, asked, pixels, out var kept, out _));
        Assert.Equal(made.GetAdvance('L'), kept.GetAdvance('L'));
    }

    [Fact]
    public void No_cache_yet_is_a_quiet_miss()
    {
        // MakeFont has not run, so the folder holds no cache; unlike a refused file, that must log
        // nothing.
        using var log = LogRecorder.OfCurrentThread();
        Assert.False(new FontAtlasCache(m_Folder.Path).TryLoad(null, CharacterSet.For([]), Pixels, out _, out _));
        Assert.Empty(log.Lines);
    }
}
