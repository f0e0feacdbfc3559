using Softfall.Engine.Assets;

namespace Fernwork.IO;

/// <summary>
/// Reads semicolon-separated tables: one record per line feed, every ";" separates, no quoting.
/// Lines are trimmed as a whole and blank ones skipped; cells are kept exactly as written.
/// </summary>
public static class CSVParser
{
    const char SEPARATOR = ';';

    /// <exception cref="FormatException">A line has another number of cells than the first one.</exception>
    public static List<CSVEntry[]> RawParseCSVString(string data)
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

            var cells = line.Split(SEPARATOR);
            if (rows.Count == 0)
                expected = cells.Length;
            if (cells.Length != expected)
                throw new FormatException($"Line {k} has an inconsistent number of arguments (expected {expected} got {cells.Length})");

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

    public static CSVFileWithLineAndColumnHeaders ParseCSVStringWithLineAndColumnHeaders(string data)
    {
        var rows = RawParseCSVString(data);
        if (rows.Count == 0)
            throw new FormatException("The table is empty: it has no header line");

        var header = rows[0];
        var values = new Dictionary<string, Dictionary<string, CSVEntry>>(rows.Count - 1, StringComparer.Ordinal);
        for (var i = 1; i < rows.Count; i++)
        {
            var row = rows[i];
            var columns = new Dictionary<string, CSVEntry>(header.Length - 1, StringComparer.Ordinal);
            // A repeated column name: the later column wins.
            for (var j = 1; j < header.Length; j++)
                columns[header[j].StringValue] = row[j];
            values.Add(row[0].StringValue, columns);
        }
        return new CSVFileWithLineAndColumnHeaders(rows, values);
    }
}
