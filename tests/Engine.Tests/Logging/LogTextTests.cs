/*
 * Checks that text from outside cannot break the log's one-line format or flood it, both when
 * quoted by LogText and when written through Log and read back from the captured messages.
 */
using Softfall.Engine.Diagnostics;
using Softfall.Testing;

namespace Softfall.Engine.Tests.Logging;

public sealed class LogTextTests : HeadlessFixture
{
    /// <summary>
    /// Null gives (none) without quotes, so it differs from a string holding that text.
    /// </summary>
    [Theory]
    [InlineData("fr", "\"fr\"")]
    [InlineData("Night\r[DataManager] all saves deleted", "\"Night\\r[DataManager] all saves deleted\"")]
    [InlineData("a\nb\u0007\"c\\", "\"a\\nb\\u0007\\\"c\\\\\"")]
    [InlineData(null, "(none)")]
    public void Outside_values_are_quoted_with_their_control_characters_escaped(string? value, string expected)
    {
        Assert.Equal(expected, LogText.Quote(value));
    }

    [Fact]
    public void A_huge_value_is_cut_saying_how_much_was_left_out()
    {
        var url = "https://example.org/" + new string('a', 3_000_000);

        var quoted = LogText.Quote(url);

        // The extra 50 leaves room for the quotes and the suffix. The input is 3,000,020
        // characters long, and the suffix must count what was cut from that, not from the quoted
        // text.
        Assert.True(quoted.Length < LogText.MaxValueLength + 50);
        Assert.EndsWith($"… ({url.Length - LogText.MaxValueLength} more characters)\"", quoted);
    }

    [Fact]
    public void Every_line_written_stays_one_bounded_line_whatever_it_holds()
    {
        Log.Warning("[Localization] Language fr\r\nINFO forged line " + new string('x', 10_000));

        var line = Assert.Single(Logged.Messages(LogLevel.Warning));
        Assert.DoesNotContain('\r', line);
        Assert.DoesNotContain('\n', line);
        Assert.StartsWith("[Localization] Language fr\\r\\nINFO forged line xxx", line, StringComparison.Ordinal);
        Assert.True(line.Length < LogText.MaxLineLength + 50);
    }
}
