using Softfall.Engine.Assets;
using Softfall.Engine.Diagnostics;

namespace Fernwork.IO;

/// <summary>
/// Reads semicolon-separated tables: one record per line feed, every ";" separates, no quoting.
/// Lines are trimmed as a whole and blank ones skipped; cells are kept exactly as written.
/// </summary>
public static class CSVParser
{
    const char SEPARATOR = ';';

    /// <exception cref="FormatException">A line has another number of cells than the first one.</exception>
    public static List<CSVEntry[]> RawParseCSVString(string data) => RawParseCSVString(data, static problem => throw new FormatException(problem));

    /// <summary>
    /// The same, except that a line with another number of cells than the first one, or longer
    /// than <paramref name="maxLineLength"/>, is told to <paramref name="onBadLine"/> and left out.
    /// </summary>
    public static List<CSVEntry[]> RawParseCSVString(string data, Action<string> onBadLine, int maxLineLength = int.MaxValue)
    {
        var rows = new List<CSVEntry[]>();
        data = data.TrimEnd();
        if (data.Length == 0)
            return rows;

        var lines = data.Split('\n');
        var expected = -1;
        for (var k = 1; k <= lines.Length; k++)
        {
            var line = lines[k - 1].Trim();
            if (line.Length == 0)
                continue;
            if (line.Length > maxLineLength)
            {
                onBadLine($"Line {k} is {line.Length} characters long (at most {maxLineLength})");
                continue;
            }

            var cells = line.Split(SEPARATOR);
            if (rows.Count == 0)
                expected = cells.Length;
            if (cells.Length != expected)
            {
                onBadLine($"Line {k} has an inconsistent number of arguments (expected {expected} got {cells.Length})");
                continue;
            }

            var row = new CSVEntry[expected];
            for (var j = 0; j < expected; j++)
                row[j] = new CSVEntry(cells[j]);
            rows.Add(row);
        }
        return rows;
    }

    public static List<CSVEntry[]> RawParseCSVFile(AssetFile textAsset) => RawParseCSVString(textAsset.ReadText());

    /// <exception cref="FormatException">The table is empty or has uneven lines.</exception>
    /// <exception cref="ArgumentException">Two lines have the same name.</exception>
    public static CSVFileWithLineAndColumnHeaders ParseCSVFileWithLineAndColumnHeaders(AssetFile textAsset) =>
        ParseCSVStringWithLineAndColumnHeaders(textAsset.ReadText());

    public static CSVFileWithLineAndColumnHeaders ParseCSVStringWithLineAndColumnHeaders(string data) =>
        WithHeaders(RawParseCSVString(data), onRepeatedLine: null);

    /// <summary>
    /// The same, except that a line that cannot be read is told to <paramref name="onBadLine"/> and
    /// left out: one with another number of cells than the header, one longer than
    /// <paramref name="maxLineLength"/>, and a line whose name an earlier line already has.
    /// </summary>
    /// <exception cref="FormatException">The table is empty.</exception>
    public static CSVFileWithLineAndColumnHeaders ParseCSVStringWithLineAndColumnHeaders(string data, Action<string> onBadLine, int maxLineLength = int.MaxValue) =>
        WithHeaders(RawParseCSVString(data, onBadLine, maxLineLength), onBadLine);

    static CSVFileWithLineAndColumnHeaders WithHeaders(List<CSVEntry[]> rows, Action<string>? onRepeatedLine)
    {
        if (rows.Count == 0)
            throw new FormatException("The table is empty: it has no header line");

        var header = rows[0];
        var values = new Dictionary<string, Dictionary<string, CSVEntry>>(rows.Count - 1, StringComparer.Ordinal);
        var kept = new List<CSVEntry[]>(rows.Count) { header };
        for (var i = 1; i < rows.Count; i++)
        {
            var row = rows[i];
            var name = row[0].StringValue;
            if (onRepeatedLine is not null && values.ContainsKey(name))
            {
                onRepeatedLine($"The line name {LogText.Quote(name)} is repeated; its first line is kept");
                continue;
            }
            var columns = new Dictionary<string, CSVEntry>(header.Length - 1, StringComparer.Ordinal);
            // A repeated column name: the later column wins.
            for (var j = 1; j < header.Length; j++)
                columns[header[j].StringValue] = row[j];
            values.Add(name, columns);
            kept.Add(row);
        }
        return new CSVFileWithLineAndColumnHeaders(kept, values);
    }
}
