using System.Globalization;
using System.Text;

namespace Softfall.Engine.Diagnostics;

/// <summary>
/// Makes outside text safe to put in a log line: control characters (a carriage return or line
/// feed would start a line of their own) are written as escapes, and a long value is cut, saying
/// how much was left out, so a 3 MB value cannot flood the log.
/// </summary>
public static class LogText
{
    /// <summary>Values longer than this are cut.</summary>
    public const int MaxValueLength = 200;

    /// <summary>A whole line is never longer than this, whatever it holds.</summary>
    public const int MaxLineLength = 8000;

    /// <summary>The value in double quotes, escaped and cut; "(none)" for null.</summary>
    public static string Quote(string? value) => value is null ? "(none)" : "\"" + Escape(value, MaxValueLength, escapeQuotes: true) + "\"";

    /// <summary>The value escaped and cut, without quotes, for lines whose wording is fixed.</summary>
    public static string Clean(string? value) => value is null ? "" : Escape(value, MaxValueLength, escapeQuotes: false);

    /// <summary>A whole message as one line: line breaks and other control characters escaped, the length bounded.</summary>
    public static string Line(string message)
    {
        foreach (var c in message)
        {
            if (char.IsControl(c) && c != '\t')
                return Escape(message, MaxLineLength, escapeQuotes: false);
        }
        return message.Length <= MaxLineLength ? message : Escape(message, MaxLineLength, escapeQuotes: false);
    }

    static string Escape(string value, int maxLength, bool escapeQuotes)
    {
        var kept = Math.Min(value.Length, maxLength);
        var text = new StringBuilder(kept + 16);
        for (var i = 0; i < kept; i++)
        {
            var c = value[i];
            switch (c)
            {
                case '\r': text.Append("\\r"); break;
                case '\n': text.Append("\\n"); break;
                case '\t': text.Append('\t'); break;
                case '"' when escapeQuotes: text.Append("\\\""); break;
                case '\\' when escapeQuotes: text.Append("\\\\"); break;
                default:
                    if (char.IsControl(c))
                        text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                        text.Append(c);
                    break;
            }
        }
        if (kept < value.Length)
            text.Append(CultureInfo.InvariantCulture, $"… ({value.Length - kept} more characters)");
        return text.ToString();
    }
}
