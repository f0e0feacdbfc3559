namespace Softfall.Engine.Text;

/// <summary>
/// Lays out strings: line feeds start new lines, wrapping breaks lines where they would pass the
/// box's width (after blanks, and beside Chinese and other wide characters, keeping closing
/// punctuation on the line before), and lines are aligned in the box.
/// </summary>
public static class TextGenerator
{
    /// <summary>
    /// Absorbs float rounding, so text whose summed advances equal the box width does not wrap or
    /// fail to fit.
    /// </summary>
    const float Tolerance = 1e-3f;
    const int TabSpaces = 4;

    // How close the narrowest width that keeps a paragraph's lines is looked for, in the box's units.
    const float BalanceStep = 0.5f;

    [ThreadStatic] static List<int>? s_Codepoints;
    [ThreadStatic] static List<float>? s_Advances;
    [ThreadStatic] static List<int>? s_Breaks;

    /// <summary>Lays out <paramref name="text"/>; best fit picks the largest whole size between the limits that fits the box.</summary>
    public static TextLayout Generate(string text, in TextGenerationSettings settings, TextLayout? into = null)
    {
        var layout = into ?? new TextLayout();
        if (!settings.BestFit)
        {
            Place(text, settings, settings.FontSize, layout);
            return layout;
        }
        // Binary search over whole sizes; FontSize is ignored here. With limits 10 and 40 it tries
        // 25 first, then 33 if that fits or 17 if not. When no size fits, best stays at the lower
        // limit.
        int low = Math.Max(1, Math.Min(settings.MinSize, settings.MaxSize)), high = Math.Max(low, settings.MaxSize);
        var best = low;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            // Truncation must be off while probing: dropping lines would make the height fit at
            // sizes that are too large.
            Place(text, settings with { Truncate = false }, mid, layout);
            if (Fits(layout, settings)) { best = mid; low = mid + 1; }
            else high = mid - 1;
        }
        // The last probe may have been a size that failed, and it ignored truncation, so the
        // chosen size is laid out again.
        Place(text, settings, best, layout);
        return layout;
    }

    /// <summary>The width the text needs without wrapping: its widest line.</summary>
    public static float GetPreferredWidth(string text, Font font, float fontSize)
    {
        var widest = 0f;
        var line = 0f;
        var trailingBlank = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (c == '\n')
            {
                widest = MathF.Max(widest, line - trailingBlank);
                line = trailingBlank = 0f;
                continue;
            }
            var advance = Advance(font, c) * fontSize;
            line += advance;
            // A non-blank resets the run, so only blanks ending the line are subtracted: "a b  "
            // with advances of 1 measures 3.
            trailingBlank = CharacterClass.IsSpace(c) ? trailingBlank + advance : 0f;
        }
        return MathF.Max(widest, line - trailingBlank);
    }

    // A word cut in two does not fit, however little room the pieces take: a smaller size is read better.
    static bool Fits(TextLayout layout, in TextGenerationSettings s) =>
        layout.Height <= s.Extents.Y + Tolerance && layout.Width <= s.Extents.X + Tolerance && !layout.BreaksInsideWord;

    static void Place(string text, in TextGenerationSettings s, float size, TextLayout layout)
    {
        layout.Clear();
        layout.FontSize = size;
        var font = s.Font;
        var codepoints = s_Codepoints ??= [];
        var advances = s_Advances ??= [];
        codepoints.Clear();
        advances.Clear();
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (c == '\r' || (c < 0x20 && c is not ('\n' or '\t'))) continue;
            codepoints.Add(c);
            // Line feeds get a zero advance to keep both lists the same length.
            advances.Add(c == '\n' ? 0f : Advance(font, c) * size);
        }

        var maxWidth = s.Wrap ? s.Extents.X : float.PositiveInfinity;
        var paragraphStart = 0;
        // Running one past the end closes the last paragraph, so "" gives one empty line and "a\n"
        // gives two.
        for (var i = 0; i <= codepoints.Count; i++)
        {
            if (i < codepoints.Count && codepoints[i] != '\n') continue;
            BreakParagraph(codepoints, advances, paragraphStart, i, maxWidth, layout);
            paragraphStart = i + 1;
        }
        Align(s, size, layout);
    }

    /// <summary>
    /// Breaks codepoints [start, end) into the layout's lines (positions set later): greedily, unless
    /// that leaves one word or character alone on the last line; then the paragraph is set in the
    /// narrowest width that keeps its number of lines, which brings words down to the last one.
    /// </summary>
    static void BreakParagraph(List<int> cps, List<float> advances, int start, int end, float maxWidth, TextLayout layout)
    {
        var breaks = s_Breaks ??= [];
        var count = BreakGreedily(cps, advances, start, end, maxWidth, breaks);
        if (count > 1 && IsOneWord(cps, breaks[count - 1], end))
        {
            float narrow = 0f, wide = maxWidth;
            while (wide - narrow > BalanceStep)
            {
                var width = (narrow + wide) / 2f;
                if (BreakGreedily(cps, advances, start, end, width, breaks) <= count) wide = width;
                else narrow = width;
            }
            var balanced = BreakGreedily(cps, advances, start, end, wide, breaks);
            if (IsOneWord(cps, breaks[balanced - 1], end)) BreakGreedily(cps, advances, start, end, maxWidth, breaks);
        }
        for (var l = 0; l < breaks.Count; l++)
            EmitLine(cps, advances, breaks[l], l + 1 < breaks.Count ? breaks[l + 1] : end, layout);
        layout.BreaksInsideWord |= BreaksInsideWord(cps, breaks);
    }

    /// <summary>Whether a line starts inside a word: the word was wider than the box.</summary>
    static bool BreaksInsideWord(List<int> cps, List<int> starts)
    {
        for (var l = 1; l < starts.Count; l++)
        {
            var b = starts[l];
            if (!CharacterClass.IsSpace(cps[b - 1]) && !CanBreakBefore(cps[b - 1], cps[b])) return true;
        }
        return false;
    }

    /// <summary>Greedy breaking: fills <paramref name="starts"/> with where each line starts; the number of lines.</summary>
    static int BreakGreedily(List<int> cps, List<float> advances, int start, int end, float maxWidth, List<int> starts)
    {
        starts.Clear();
        starts.Add(start);
        var lineStart = start;
        var x = 0f;
        var lastBreak = -1;
        var i = start;
        while (i < end)
        {
            var c = cps[i];
            if (i > lineStart && CanBreakBefore(cps[i - 1], c)) lastBreak = i;
            if (i > lineStart && !CharacterClass.IsSpace(c) && x + advances[i] > maxWidth + Tolerance)
            {
                lineStart = lastBreak > lineStart ? lastBreak : i;
                while (lineStart < end && CharacterClass.IsSpace(cps[lineStart])) lineStart++;
                starts.Add(lineStart);
                x = 0f;
                for (var k = lineStart; k < i; k++) x += advances[k];
                lastBreak = -1;
                continue;
            }
            x += advances[i];
            i++;
        }
        return starts.Count;
    }

    /// <summary>Whether [start, end) has no place to break inside it: one word, or one character with its punctuation.</summary>
    static bool IsOneWord(List<int> cps, int start, int end)
    {
        for (var k = start + 1; k < end; k++)
            if (CanBreakBefore(cps[k - 1], cps[k])) return false;
        return true;
    }

    static bool CanBreakBefore(int previous, int c)
    {
        if (CharacterClass.IsSpace(c)) return false;
        // Tested before the punctuation rules, so a blank permits a break even before closing
        // punctuation.
        if (CharacterClass.IsSpace(previous)) return true;
        if (CharacterClass.CannotStartLine(c) || CharacterClass.CannotEndLine(previous)) return false;
        return CharacterClass.IsWide(previous) || CharacterClass.IsWide(c) || previous == '-';
    }

    static void EmitLine(List<int> cps, List<float> advances, int start, int end, TextLayout layout)
    {
        var first = layout.GlyphList.Count;
        var x = 0f;
        var width = 0f;
        for (var k = start; k < end; k++)
        {
            layout.GlyphList.Add(new PlacedGlyph(cps[k], x, 0f, advances[k]));
            x += advances[k];
            // Width stops at the last non-blank, though trailing blanks still become glyphs.
            if (!CharacterClass.IsSpace(cps[k])) width = x;
        }
        layout.LineList.Add(new TextLine(first, end - start, width, 0f));
    }

    /// <summary>Sets baselines and horizontal offsets for the box and its alignment; truncation drops lines that do not fit.</summary>
    static void Align(in TextGenerationSettings s, float size, TextLayout layout)
    {
        var font = s.Font;
        var ascent = font.Ascent * size;
        var descent = font.Descent * size;
        var lineHeight = font.LineHeight * size * s.LineSpacing;
        var lines = layout.LineList;

        if (s.Truncate)
        {
            var keep = 0;
            while (keep < lines.Count && keep * lineHeight + ascent + descent <= s.Extents.Y + Tolerance) keep++;
            if (keep < lines.Count)
            {
                // Glyphs are stored in line order, so everything from this index on belongs to
                // dropped lines.
                var firstDropped = lines[keep].FirstGlyph;
                layout.GlyphList.RemoveRange(firstDropped, layout.GlyphList.Count - firstDropped);
                lines.RemoveRange(keep, lines.Count - keep);
            }
        }

        var height = lines.Count == 0 ? 0f : (lines.Count - 1) * lineHeight + ascent + descent;
        // Integer division gives the row and the remainder the column, each scaled to 0, 0.5 or 1:
        // value 5 gives 0.5 down and 1 across.
        var vertical = (int)s.Alignment / 3 * 0.5f;
        var horizontal = (int)s.Alignment % 3 * 0.5f;
        // With y up, a box 100 high and text 40 high, centred, give -30. Text taller than the box
        // gives a positive top unless the factor is 0.
        var top = -(s.Extents.Y - height) * vertical;
        var width = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var baseline = top - ascent - l * lineHeight;
            var dx = (s.Extents.X - line.Width) * horizontal;
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var glyph = layout.GlyphList[g];
                layout.GlyphList[g] = glyph with { X = glyph.X + dx, Baseline = baseline };
            }
            lines[l] = line with { Baseline = baseline };
            width = MathF.Max(width, line.Width);
        }
        layout.Width = width;
        layout.Height = height;
    }

    /// <summary>
    /// A tab is a fixed four spaces wide, wherever it falls on the line.
    /// </summary>
    static float Advance(Font font, int c) => c == '\t' ? font.GetAdvance(' ') * TabSpaces : font.GetAdvance(c);
}
