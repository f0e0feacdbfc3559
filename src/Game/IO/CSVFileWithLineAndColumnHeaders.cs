namespace Fernwork.IO;

/// <summary>
/// A table whose first row names the columns and whose first column names the lines; cells are
/// looked up by (line name, column name). The top-left corner cell names nothing.
/// </summary>
public sealed class CSVFileWithLineAndColumnHeaders : CSVFile
{
    readonly Dictionary<string, Dictionary<string, CSVEntry>> m_Values;

    public CSVFileWithLineAndColumnHeaders(List<CSVEntry[]> rawValues, Dictionary<string, Dictionary<string, CSVEntry>> values)
        : base(rawValues) => m_Values = values;

    public override int LineCount => base.LineCount - 1;

    public override int ColumnCount => base.ColumnCount - 1;

    /// <exception cref="KeyNotFoundException">The line or the column does not exist.</exception>
    public CSVEntry this[string lineName, string columnName] => m_Values[lineName][columnName];

    public List<string> GetLineHeaders()
    {
        var names = new List<string>(LineCount);
        for (var i = 1; i < m_RawValues.Count; i++)
            names.Add(m_RawValues[i][0].StringValue);
        return names;
    }

    public List<string> GetColumnHeaders()
    {
        var header = m_RawValues[0];
        var names = new List<string>(header.Length - 1);
        for (var j = 1; j < header.Length; j++)
            names.Add(header[j].StringValue);
        return names;
    }
}
