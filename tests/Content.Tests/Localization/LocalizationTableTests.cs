/*
 * Checks the localization table in two readings: the raw rows, which most tests scan cell by cell,
 * and the parsed form with its line and column headers. The test framework makes a new instance
 * for each test case, so the constructor finds and parses the file each time. The first raw row is
 * the header and column 0 holds the id, so column j belongs to s_Languages[j - 1]. The scanning
 * tests collect their faults and hand them to AssertNoFaults, which reports them together.
 */
using System.Text;
using System.Text.RegularExpressions;
using Fernwork.IO;
using Softfall.Engine.Assets;

namespace Softfall.Content.Tests.Localization;

/// <summary>The shipped localization table, read from the repository's content folder.</summary>
public sealed partial class LocalizationTableTests
{
    const string ASSET_NAME = "Localization";
    /// <summary>
    /// The order must match the table's columns, since the tests turn column numbers into names,
    /// and names into columns, through this array.
    /// </summary>
    static readonly string[] s_Languages = ["ENG", "FRA", "ITA", "SPA", "GER", "CHI"];

    readonly AssetFile m_File;
    readonly List<CSVEntry[]> m_Rows;

    public LocalizationTableTests()
    {
        m_File = FindTable();
        m_Rows = CSVParser.RawParseCSVFile(m_File);
    }

    [Fact]
    public void Table_reads_back_with_the_six_languages_and_one_line_per_id()
    {
        // A file saved in another encoding would show garbled accents rather than fail.
        var strictUtf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
        // The decoded text is not needed; the call is here to throw on an invalid byte sequence.
        strictUtf8.GetString(File.ReadAllBytes(m_File.Path));

        var ids = m_Rows.Skip(1).Select(row => row[0].StringValue).ToList();
        Assert.Empty(ids.GroupBy(id => id).Where(group => group.Count() > 1).Select(group => group.Key));

        var table = CSVParser.ParseCSVFileWithLineAndColumnHeaders(m_File);
        Assert.Equal(s_Languages, table.GetColumnHeaders());
        Assert.Equal(ids, table.GetLineHeaders());
        Assert.All(ids, id => Assert.False(string.IsNullOrWhiteSpace(id)));
    }

    /// <summary>
    /// Each case gives an id and the variables its English text must hold; a case without variables
    /// demands that there are none. VariablesOf sorts what it finds, so several names must be
    /// listed here in ordinal order.
    /// </summary>
    [Theory]
    [InlineData("Generic/LevelX", "X")]
    [InlineData("UI/Challenge/YouBeat", "X")]
    [InlineData("UI/Challenge/InGameHeader", "X")]
    [InlineData("UI/Challenge/Help")]
    [InlineData("UI/Game/Skip")]
    [InlineData("UI/Settings/Version", "X.Y")]
    [InlineData("UI/Settings/On")]
    [InlineData("UI/Settings/Off")]
    [InlineData("MSG/AdLoadFail")]
    [InlineData("MSG/AdNotWatched")]
    [InlineData("MSG/NotEnoughCurrency")]
    public void Ids_used_by_the_code_are_present_with_the_variables_the_code_fills(string id, params string[] variables)
    {
        var row = m_Rows.Skip(1).FirstOrDefault(row => row[0].StringValue == id);
        Assert.NotNull(row);
        Assert.Equal(variables, VariablesOf(row[1].StringValue));
    }

    [Fact]
    public void Every_cell_is_filled_on_one_line_without_padding()
    {
        var faults = new List<string>();
        foreach (var row in m_Rows.Skip(1))
            for (var j = 1; j < row.Length; j++)
            {
                var where = $"{row[0]} {s_Languages[j - 1]}";
                var text = row[j].StringValue;
                if (text.Length == 0)
                    faults.Add($"{where} is empty");
                else if (text.Trim() != text)
                    faults.Add($"{where} starts or ends with white space");
                // A real line break inside a cell is a control character too, so a break has to be
                // written as backslash-n.
                if (text.Any(char.IsControl))
                    faults.Add($"{where} holds a tab, carriage return or other control character");
                // Only backslash-n is turned into a line break; any other backslash would show as is.
                if (StrayBackslash().IsMatch(text))
                    faults.Add($"{where} holds a backslash that is not \\n");
            }
        AssertNoFaults(faults);
    }

    [Fact]
    public void Every_translation_keeps_the_variables_of_the_english_text()
    {
        var faults = new List<string>();
        foreach (var row in m_Rows.Skip(1))
        {
            // Both lists are sorted, so a translation may move its variables about, but one that
            // English uses twice must appear twice there as well.
            var english = VariablesOf(row[1].StringValue);
            for (var j = 1; j < row.Length; j++)
            {
                var text = row[j].StringValue;
                var variables = VariablesOf(text);
                if (!variables.SequenceEqual(english))
                    faults.Add($"{row[0]} {s_Languages[j - 1]} has [{string.Join(", ", variables)}], ENG has [{string.Join(", ", english)}]");
                // Once the complete variables are cut out, a '#' that remains has no partner: "#X#
                // of #Y" leaves " of #Y".
                if (Variable().Replace(text, "").Contains('#'))
                    faults.Add($"{row[0]} {s_Languages[j - 1]} has a '#' outside a variable");
            }
        }
        AssertNoFaults(faults);
    }

    [Fact]
    public void French_and_italian_follow_the_table_typography()
    {
        // The added 1 skips the id column: FRA has index 1 and so column 2.
        var french = Array.IndexOf(s_Languages, "FRA") + 1;
        var italian = Array.IndexOf(s_Languages, "ITA") + 1;
        var faults = new List<string>();
        foreach (var row in m_Rows.Skip(1))
        {
            // A plain space would let the mark wrap onto a line of its own.
            if (FrenchMarkWithoutNoBreakSpace().IsMatch(row[french].StringValue))
                faults.Add($"{row[0]} FRA: put a no-break space (U+00A0) before ! ? : %");
            if (row[french].StringValue.Contains('\'') || row[italian].StringValue.Contains('\''))
                faults.Add($"{row[0]}: write apostrophes as ’");
        }
        AssertNoFaults(faults);
    }

    static void AssertNoFaults(List<string> faults) =>
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));

    static string[] VariablesOf(string text) =>
        Variable().Matches(text).Select(match => match.Groups[1].Value).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Climbs from the folder of the test binaries to the nearest one that has a content folder and
    /// settles there; a missing or doubled table then fails the assertion instead of sending the
    /// search further up.
    /// </summary>
    static AssetFile FindTable()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (!Directory.Exists(content))
                continue;
            // The game finds assets by file name alone, so a second "Localization.*" would shadow the table.
            var tables = Directory.EnumerateFiles(content, ASSET_NAME + ".*", SearchOption.AllDirectories)
                .Where(path => Path.GetFileNameWithoutExtension(path) == ASSET_NAME)
                .ToList();
            // Comparing whole lists checks the number of matches, the folder and the extension in
            // one step.
            Assert.Equal([Path.Combine(content, "localization", ASSET_NAME + ".csv")], tables);
            return new AssetFile(ASSET_NAME, tables[0]);
        }
        throw new DirectoryNotFoundException($"No content folder above {AppContext.BaseDirectory}");
    }

    /// <summary>
    /// Group 1 is the name between the marks; it needs at least one character and no white space,
    /// so "# X#" is not a variable.
    /// </summary>
    [GeneratedRegex(@"#([^#\s]+)#")]
    private static partial Regex Variable();

    [GeneratedRegex(@"\\(?!n)")]
    private static partial Regex StrayBackslash();

    /// <summary>
    /// Looks only at the character just before the mark, so in "?!" the second mark matches even
    /// when a no-break space stands before the first.
    /// </summary>
    [GeneratedRegex(@"(?<!\u00A0)[!?:%]")]
    private static partial Regex FrenchMarkWithoutNoBreakSpace();
}
