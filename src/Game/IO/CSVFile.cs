namespace Fernwork.IO;

/// <summary>Rows of cells, every row as long as the first.</summary>
public class CSVFile
{
    protected readonly List<CSVEntry[]> m_RawValues;

    public CSVFile(List<CSVEntry[]> rawValues) => m_RawValues = rawValues;

    public virtual int LineCount => m_RawValues.Count;

    public virtual int ColumnCount =>
        m_RawValues.Count > 0 ? m_RawValues[0].Length : throw new InvalidOperationException("The table has no rows.");
}
