namespace Fernwork.IO;

/// <summary>One cell of a table, exactly as written between its separators.</summary>
public sealed class CSVEntry
{
    public CSVEntry(string stringValue) => StringValue = stringValue;

    public string StringValue { get; }

    public override string ToString() => StringValue;
}
