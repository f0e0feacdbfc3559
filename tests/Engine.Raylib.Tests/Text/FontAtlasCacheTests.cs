/*
 * Saves a font and its rasterized atlas through FontAtlasCache, loads them back and compares the
 * two, then spoils the cache file or changes one of the inputs and expects the load to refuse. A
 * load must be given the same font setting, shipped files, required characters and glyph size as
 * the save. MakeFont supplies these from copies in a temporary folder, which also holds the cache
 * file. A refused cache logs one line, while an absent one logs nothing.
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

    /// <summary>A font made from copies of the game's faces, so the test may touch their files: the Latin face shipped, the Chinese one as if named.</summary>
    (Font Font, DistanceFieldImage Image, HashSet<int> Required, FontFile[] Shipped, string ChinesePath) MakeFont()
    {
        var latin = Copy(ShippedFaces.Latin);
        var chinese = Copy(ShippedFaces.Chinese);
        var required = CharacterSet.For(["Level 12 — Überspringen 第"]);
        // Only the Latin file is listed as shipped, although the font is made of both. That keeps
        // a change to a shipped file apart from a change to a file that was merely chosen for the
        // font.
        FontFile[] shipped = [new(latin, 0)];
        var font = SystemFonts.CreateFont(required, [.. shipped, new FontFile(chinese, 0)], keepFirst: true)!;
        return (font, DistanceFieldImage.Rasterize(font, required, Pixels), required, shipped, chinese);
    }

    /// <summary>
    /// The file name is kept, which the folder listing in the round-trip test relies on. File.Copy
    /// throws if the target exists, so MakeFont can run once per folder; xUnit creates a new
    /// instance, and so a new folder, for each test case.
    /// </summary>
    string Copy(OpenTypeFace face)
    {
        var copy = Path.Combine(m_Folder.Path, Path.GetFileName(face.Source));
        File.Copy(face.Source, copy);
        return copy;
    }

    [Fact]
    public void A_kept_font_lays_out_and_draws_as_the_one_it_was_made_from()
    {
        var (made, image, required, shipped, _) = MakeFont();
        var cache = new FontAtlasCache(m_Folder.Path);
        Assert.True(cache.Save(null, shipped, required, Pixels, made, image));

        Assert.True(cache.TryLoad(null, shipped, required, Pixels, out var kept, out var keptImage));
        Assert.Equal(made.Name, kept.Name);
        Assert.Equal(made.Faces.Select(f => (f.Name, f.Ascent, f.Descent, f.LineGap)), kept.Faces.Select(f => (f.Name, f.Ascent, f.Descent, f.LineGap)));
        Assert.Equal(made.FallbackCodepoint, kept.FallbackCodepoint);
        foreach (var c in required.Append(Font.BoxCodepoint))
            Assert.True((made.FaceFor(c), made.Resolve(c), made.GetAdvance(c)) == (kept.FaceFor(c), kept.Resolve(c), kept.GetAdvance(c)), $"U+{c:X4} differs");
        Assert.Equal(image.Height, keptImage.Height);
        Assert.True(image.Pixels.SequenceEqual(keptImage.Pixels), "the atlas pixels differ");
        Assert.Equal(image.Glyphs.OrderBy(g => g.Key), keptImage.Glyphs.OrderBy(g => g.Key));
        // Written through a temporary file that is gone once the cache is in place.
        Assert.Equal([ShippedFonts.LatinFile, ShippedFonts.ChineseFile, FontAtlasCache.FileName], Directory.GetFiles(m_Folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    public static TheoryData<string> Unusable =>
    [
        "cut short", "one byte changed", "not a cache", "shipped face changed", "chosen face changed", "shipped face added", "shipped face gone",
        "other characters", "other glyph size", "other font named",
    ];

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_damaged_or_stale_cache_is_passed_over_with_one_line_and_serves_again_once_written_anew(string fault)
    {
        var (made, image, required, madeShipped, chinesePath) = MakeFont();
        var cache = new FontAtlasCache(m_Folder.Path);
        Assert.True(cache.Save(null, madeShipped, required, Pixels, made, image));
        var bytes = File.ReadAllBytes(cache.FilePath);
        string? setting = null;
        FontFile[] shipped = madeShipped;
        var asked = required;
        var pixels = Pixels;
        // The first three faults damage the cache file, the next two alter a font file on disk,
        // and the rest change what is asked for. A name added to Unusable needs a case here:
        // without one the cache stays good and the refusal asserted below fails.
        switch (fault)
        {
            case "cut short": File.WriteAllBytes(cache.FilePath, bytes[..(bytes.Length / 2)]); break;
            case "one byte changed":
                // Flips a single bit in the middle, so the file keeps its length and its
                // beginning; only a check of the content can notice.
                bytes[bytes.Length / 2] ^= 0x10;
                File.WriteAllBytes(cache.FilePath, bytes);
                break;
            case "not a cache": File.WriteAllText(cache.FilePath, "{ \"font\": 1 }"); break;
            case "shipped face changed": Touch(shipped[0].Path); break;
            case "chosen face changed": Touch(chinesePath); break;
            // The added file is already one of the font's faces, so nothing but the list of
            // shipped files differs from the save.
            case "shipped face added": shipped = [.. shipped, new FontFile(chinesePath, 0)]; break;
            case "shipped face gone": shipped = []; break;
            case "other characters": asked = [.. required, 'Ω']; break;
            case "other glyph size": pixels = Pixels * 2; break;
            case "other font named": setting = chinesePath; break;
        }

        using (var log = LogRecorder.OfCurrentThread())
        {
            Assert.False(cache.TryLoad(setting, shipped, asked, pixels, out _, out _));
            Assert.Single(log.Lines);
            Assert.Contains("text cache", log.Lines[0].Message);
        }

        // Saves under the changed inputs, not the first ones, so the next load matches whichever
        // fault was set. The font and image are still the old ones, which suffices because only
        // the cache's acceptance and one advance are checked.
        Assert.True(cache.Save(setting, shipped, asked, pixels, made, image));
        Assert.True(cache.TryLoad(setting, shipped, asked, pixels, out var kept, out _));
        Assert.Equal(made.GetAdvance('L'), kept.GetAdvance('L'));
    }

    /// <summary>
    /// Moves the write time on by a minute and leaves bytes and length alone, so the cache has to
    /// notice the timestamp to refuse.
    /// </summary>
    static void Touch(string path) => File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddMinutes(1));

    [Fact]
    public void No_cache_yet_is_a_quiet_miss()
    {
        using var log = LogRecorder.OfCurrentThread();
        Assert.False(new FontAtlasCache(m_Folder.Path).TryLoad(null, [], CharacterSet.For([]), Pixels, out _, out _));
        Assert.Empty(log.Lines);
    }
}
