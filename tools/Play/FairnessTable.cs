/*
 * Turns rows of replay results into a Markdown table and puts it into a README between two marker
 * comments. Format makes the text, and WriteInto wraps it in the markers, which is how a later run
 * finds the old table and replaces it.
 */
namespace Softfall.Play;

/// <summary>The fairness figures of every level as a Markdown table, and its place in the levels' README.</summary>
public static class FairnessTable
{
    public const string BEGIN = "<!-- fairness table: written by LevelTool fairness --readme -->";
    public const string END = "<!-- end of fairness table -->";

    /// <summary>
    /// Each row needs six cells in the order of the header; cells 2 to 4 are fractions written with
    /// a decimal point, so "0.5" is shown as 50%.
    /// </summary>
    public static string Format(IReadOnlyList<string[]> rows, int replays)
    {
        var text = new System.Text.StringBuilder();
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        text.Append(invariant, $"{replays} replays of each kind per level.\n\n");
        text.Append("| level | pieces | won at ±0.25 | won at ±0.4 | careless lost | goals |\n");
        text.Append("|---|---:|---:|---:|---:|---|\n");
        foreach (var r in rows) text.Append(invariant, $"| {r[0]} | {r[1]} | {Percent(r[2])} | {Percent(r[3])} | {Percent(r[4])} | {r[5]} |\n");
        return text.ToString();
    }

    static string Percent(string share) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{float.Parse(share, System.Globalization.CultureInfo.InvariantCulture) * 100f:0}%");

    public static void WriteInto(string readme, string table)
    {
        var text = File.ReadAllText(readme);
        var begin = text.IndexOf(BEGIN, StringComparison.Ordinal);
        var end = text.IndexOf(END, StringComparison.Ordinal);
        var block = BEGIN + "\n" + table + END;
        // Without both markers in the right order, the block is appended after the trimmed text.
        text = begin >= 0 && end > begin ? text[..begin] + block + text[(end + END.Length)..] : text.TrimEnd() + "\n\n" + block + "\n";
        File.WriteAllText(readme, text);
    }
}
