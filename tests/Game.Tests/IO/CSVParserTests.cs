/*
 * Pins down the semicolon-separated table format: how text becomes rows of cells, which faults
 * throw which exception, and how a table is looked up by names. The raw parser keeps every row as
 * it stands, while the header variants take the first row as column names and the first cell of
 * each later row as its line name. The last test reads the same format from a file.
 */
using Softfall.Testing;
using Fernwork.IO;
using Softfall.Engine.Assets;

namespace Softfall.Game.Tests.IO;

public sealed class CSVParserTests
{
    static string[][] Cells(string data) =>
        [.. CSVParser.RawParseCSVString(data).Select(row => row.Select(cell => cell.StringValue).ToArray())];

    /// <summary>
    /// The bar in an expected row marks a cell boundary, so "x||y" is three cells with an empty one
    /// between. Trimming touches only the ends of a line: " a ; b " keeps the inner spaces as "a "
    /// and " b". Quotes and a written backslash-n stay as plain text, and blank input gives no
    /// rows.
    /// </summary>
    [Theory]
    [InlineData("a;b\r\nc;d\r\n\r\n", "a|b", "c|d")]
    [InlineData("x;;y", "x||y")]
    [InlineData("x;y;", "x|y|")]
    [InlineData("say;\"hello\"", "say|\"hello\"")]
    [InlineData("  \t a ; b \t\n\n   \nc;d   \n\t", "a | b", "c|d")]
    [InlineData("id;text\nk;Line one\\nLine two", "id|text", "k|Line one\\nLine two")]
    [InlineData(" \n\t\r\n ")]
    [InlineData("")]
    public void Lines_are_trimmed_whole_blank_ones_skipped_and_every_separator_splits(string data, params string[] rows)
    {
        Assert.Equal(rows.Select(row => row.Split('|')), Cells(data));
    }

    [Theory]
    [InlineData("a;b\n\nc", "Line 3 has an inconsistent number of arguments (expected 2 got 1)")]
    [InlineData("\n\na\nb;c", "Line 4 has an inconsistent number of arguments (expected 1 got 2)")]
    [InlineData("a;b;c\nd;e;f\ng;h;i;", "Line 3 has an inconsistent number of arguments (expected 3 got 4)")]
    public void A_line_with_another_number_of_cells_fails_naming_the_line_counted_with_blank_ones(string data, string message)
    {
        Assert.Equal(message, Assert.Throws<FormatException>(() => CSVParser.RawParseCSVString(data)).Message);
    }

    [Fact]
    public void A_table_with_headers_is_looked_up_by_line_and_column_name()
    {
        var table = CSVParser.ParseCSVStringWithLineAndColumnHeaders("ID;ENG;FRA\nk;Hello;Bonjour\nq;Bye;Salut");

        Assert.Equal(["ENG", "FRA"], table.GetColumnHeaders());
        Assert.Equal(["k", "q"], table.GetLineHeaders());
        Assert.Equal("Bonjour", table["k", "FRA"].ToString());
        // The counts leave out the header row and the name column, so three rows of three cells
        // make a 2 by 2 table.
        Assert.Equal((2, 2), (table.LineCount, table.ColumnCount));
        Assert.Throws<KeyNotFoundException>(() => table["k", "GER"]);
        Assert.Throws<KeyNotFoundException>(() => table["z", "ENG"]);
    }

    [Fact]
    public void A_header_only_table_has_no_lines_and_a_repeated_column_takes_the_later_cell()
    {
        var headerOnly = CSVParser.ParseCSVStringWithLineAndColumnHeaders("ID;ENG;FRA");
        Assert.Equal((0, 2), (headerOnly.LineCount, headerOnly.ColumnCount));
        Assert.Empty(headerOnly.GetLineHeaders());

        var repeated = CSVParser.ParseCSVStringWithLineAndColumnHeaders("ID;ENG;ENG\nk;first;second");
        Assert.Equal("second", repeated["k", "ENG"].StringValue);
    }

    [Fact]
    public void A_table_without_rows_or_with_a_repeated_line_name_cannot_be_read_with_headers()
    {
        Assert.Throws<FormatException>(() => CSVParser.ParseCSVStringWithLineAndColumnHeaders(" \n "));
        // A repeated line name is refused, unlike a repeated column name, where the later cell
        // wins.
        Assert.Throws<ArgumentException>(() => CSVParser.ParseCSVStringWithLineAndColumnHeaders("ID;ENG\nk;a\nk;b"));
        Assert.Throws<InvalidOperationException>(() => new CSVFile([]).ColumnCount);
    }

    [Fact]
    public void A_table_file_is_read_as_UTF8_text()
    {
        using var folder = new TempFolder();
        // The umlaut-free "Schließen" and the Chinese text lie outside ASCII, so they come back
        // intact only if the bytes are decoded as UTF-8.
        var path = folder.Write("Table.csv", "ID;GER;CHI\r\nk;Schließen;关闭\r\n");

        var table = CSVParser.ParseCSVFileWithLineAndColumnHeaders(new AssetFile("Table", path));

        Assert.Equal(("Schließen", "关闭"), (table["k", "GER"].StringValue, table["k", "CHI"].StringValue));
        // The raw parser counts the header row too: two rows for a table with one named line.
        Assert.Equal(2, CSVParser.RawParseCSVFile(new AssetFile("Table", path)).Count);
    }
}
