/*
 * Checks how TextGenerator breaks, balances, aligns and sizes text, mostly with the headless font,
 * whose fixed advances let every expected width be worked out by hand. Layout builds the settings
 * and generates the text; Lines turns the resulting glyphs back into strings, so the break points
 * can be compared as plain text. One test uses a real font and therefore compares measured widths
 * with each other instead of with constants.
 */
using System.Numerics;
using Softfall.Engine.Text;
using Softfall.Testing;

namespace Softfall.Engine.Tests.Text;

public class TextWrapTests
{
    // The headless font: narrow characters advance 5 at size 10, wide ones 10.
    const float Size = 10f;

    /// <summary>
    /// Reads each line from its range of glyphs rather than from the source text, so lost or
    /// misplaced glyphs show up. TrimEnd makes the result the same whether or not a line keeps the
    /// blanks it broke at.
    /// </summary>
    static string[] Lines(TextLayout layout) =>
        layout.Lines.Select(l => string.Concat(layout.Glyphs.Skip(l.FirstGlyph).Take(l.GlyphCount).Select(g => char.ConvertFromUtf32(g.Codepoint))).TrimEnd()).ToArray();

    static TextLayout Layout(string text, float width, Font? font = null, TextAnchor alignment = TextAnchor.UpperLeft, float height = 1000f) =>
        TextGenerator.Generate(text, new TextGenerationSettings(font ?? Font.Headless, Size, new Vector2(width, height), alignment));

    /// <summary>
    /// "aaa bbb" is 7 × 5 = 35 wide, so it fits at exactly 35 and breaks at 34.9. In "你好，世界" two
    /// wide characters fill the 20, but the comma may not begin a line, so 好 moves down with it.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 35f, "aaa bbb|ccc")]
    [InlineData("aaa bbb ccc", 34.9f, "aaa|bbb|ccc")]
    [InlineData("aaa bbb ccc", 1000f, "aaa bbb ccc")]
    [InlineData("aaa     bbb", 15f, "aaa|bbb")]
    [InlineData("aaaaaaaa", 20f, "aaaa|aaaa")]
    [InlineData("one\ntwo three", 1000f, "one|two three")]
    [InlineData("one\n\ntwo", 1000f, "one||two")]
    [InlineData("你好世界", 20f, "你好|世界")]
    [InlineData("你好，世界", 20f, "你|好，|世界")]
    [InlineData("第12关 Level", 40f, "第12关|Level")]
    public void Lines_break_at_blanks_and_beside_wide_characters_where_the_width_runs_out(string text, float width, string expected)
    {
        var layout = Layout(text, width);
        Assert.Equal(expected.Split('|'), Lines(layout));
        // The blank after "aaa bbb" would bring that line to 40 in a width of 35, so this also
        // requires that blanks at a break are not counted. The small allowance is for float
        // rounding.
        Assert.All(layout.Lines, line => Assert.True(line.Width <= width + 1e-3f, $"a line of {line.Width} in {width}"));
    }

    /// <summary>
    /// In the first row, filling greedily gives "aa bb cc dd" (55) and leaves "ee" alone, so "dd"
    /// is brought down. "aaa bbb ccc" at 35 keeps its lone word, since anything narrower would need
    /// three lines. A word alone after an explicit line break, like "ok", stays too.
    /// </summary>
    [Theory]
    [InlineData("aa bb cc dd ee", 60f, "aa bb cc|dd ee")]
    [InlineData("aa bb cc dd ee ff gg hh ii", 60f, "aa bb cc|dd ee ff|gg hh ii")]
    [InlineData("aa bb cc dd ee\\nok", 60f, "aa bb cc|dd ee|ok")]
    [InlineData("请收集钥匙来打开这把锁。", 110f, "请收集钥匙来|打开这把锁。")]
    [InlineData("Öffne das Schloss frei", 100f, "Öffne das|Schloss frei")]
    // Greedy lines stay when the last holds more than a word, or when no width of as many lines helps.
    [InlineData("aa bb cc dd ee ff", 60f, "aa bb cc dd|ee ff")]
    [InlineData("aaa bbb ccc", 35f, "aaa bbb|ccc")]
    [InlineData("Hello World", 30f, "Hello|World")]
    public void A_last_line_is_not_left_with_a_lone_word_when_narrower_lines_bring_one_down(string text, float width, string expected)
    {
        var layout = Layout(text.Replace("\\n", "\n"), width);
        Assert.Equal(expected.Split('|'), Lines(layout));
        Assert.All(layout.Lines, line => Assert.True(line.Width <= width + 1e-3f, $"a line of {line.Width} in {width}"));
    }

    [Fact]
    public void Text_fits_on_one_line_at_its_measured_width_and_wraps_just_below_it()
    {
        const string text = "Tap a piece, drag it up";
        var width = TextGenerator.GetPreferredWidth(text, Font.Headless, Size);
        Assert.Equal(23 * 5f, width);
        Assert.Single(Layout(text, width).Lines);
        // Wrapped, the word that no longer fits does not stay alone.
        Assert.Equal(["Tap a piece,", "drag it up"], Lines(Layout(text, width - 0.5f)));
    }

    [Fact]
    public void A_real_font_wraps_at_its_own_measured_width()
    {
        var font = new Font("latin", ShippedFaces.Latin);
        const string text = "Schließen Überspringen";
        var width = TextGenerator.GetPreferredWidth(text, font, 40f);
        var first = TextGenerator.GetPreferredWidth("Schließen", font, 40f);
        // Guards the checks below: the first word must be narrower than the whole text, or the
        // wrap would prove nothing.
        Assert.True(first < width && width < 1000f, $"{first} < {width}");

        Assert.Single(TextGenerator.Generate(text, new TextGenerationSettings(font, 40f, new Vector2(width, 500))).Lines);
        var wrapped = TextGenerator.Generate(text, new TextGenerationSettings(font, 40f, new Vector2(width - 1f, 500)));
        Assert.Equal(2, wrapped.Lines.Count);
        // The first line is as wide as its word measured alone, so the blank at the break adds
        // nothing.
        Assert.Equal(first, wrapped.Lines[0].Width, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, -8f)]
    [InlineData(TextAnchor.MiddleCenter, 35f, -8f - 45f)]
    [InlineData(TextAnchor.LowerRight, 70f, -8f - 90f)]
    public void Lines_are_aligned_in_the_box(TextAnchor alignment, float firstX, float firstBaseline)
    {
        // One line of 30 in a box of 100 × 100; the headless font's ascent is 0.8 em and a line 1 em high.
        var layout = Layout("abcdef", 100f, alignment: alignment, height: 100f);
        // The line leaves 70 free across and 90 down; centring takes half of each, 35 and 45, and
        // the lower right corner takes all. Y falls downwards, hence the negative baselines.
        Assert.Equal(firstX, layout.Glyphs[0].X, 3);
        Assert.Equal(firstBaseline, layout.Glyphs[0].Baseline, 3);
        Assert.Equal(10f, layout.Height, 3);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_and_truncation_drops_what_does_not()
    {
        // At 22 the nine half-em characters take 99 of the 100; at 23 they take 103.5, and two
        // lines would be 46 high in a box of 45.
        var settings = new TextGenerationSettings(Font.Headless, 40f, new Vector2(100, 45), BestFit: true, MinSize: 5, MaxSize: 60);
        // "aaaa bbbb" fits on two lines at 22 (each line 88 wide, 44 high); at 23 it needs more room.
        Assert.Equal(22f, TextGenerator.Generate("aaaa bbbb", settings).FontSize);

        // A width of 5 holds one character per line. Three lines need a height of 30, so in 25 the
        // third is dropped.
        var truncated = TextGenerator.Generate("a b c", new TextGenerationSettings(Font.Headless, 10f, new Vector2(5, 25), Truncate: true));
        Assert.Equal(["a", "b"], Lines(truncated));
    }

    [Fact]
    public void Best_fit_shrinks_a_word_wider_than_the_box_rather_than_cut_it_unless_the_smallest_size_must()
    {
        // "Herausforderungen" is 17 half-em characters: 170 wide at 20, where two lines would fit the height.
        var settings = new TextGenerationSettings(Font.Headless, 20f, new Vector2(100, 40), BestFit: true, MinSize: 4, MaxSize: 20);
        var shrunk = TextGenerator.Generate("Herausforderungen", settings);
        Assert.Equal(["Herausforderungen"], Lines(shrunk));
        // At 11 the word is 17 × 5.5 = 93.5 wide; at 12 it would be 102 and no longer fit in 100.
        Assert.Equal(11f, shrunk.FontSize);
        Assert.False(shrunk.BreaksInsideWord);

        // At 15 the word is still 127.5 wide, so a cut cannot be avoided. The smallest size is
        // then used, even though two lines at 20 would fit the height of 40.
        var cut = TextGenerator.Generate("Herausforderungen", settings with { MinSize = 15 });
        Assert.Equal(15f, cut.FontSize);
        Assert.True(cut.BreaksInsideWord);
        Assert.Equal(2, cut.Lines.Count);
    }
}
