using System.Text.RegularExpressions;
using Softfall.Testing;

namespace Softfall.Game.Tests.Layers;

/// <summary>
/// What the game's code must not call: the clock of the wall and unseeded randomness (a replay must
/// play the same), console writes (lines go through the log), blocking sleeps (the main thread runs
/// every frame). The advert SDK's stand-in keeps real time on its own threads, and the pacing of
/// adverts is a wall-clock rule with a clock tests replace.
/// </summary>
public partial class BannedCallsTests
{
    static readonly string s_Source = Path.Combine(Path.GetDirectoryName(ContentFolders.Shipped)!, "src", "Game");

    public static TheoryData<string, string[]> Banned => new()
    {
        { @"\bDateTime\.(Now|UtcNow|Today)\b|\bStopwatch\b|\bEnvironment\.TickCount", ["sdk/Desktop/SdkCallbackThreads.cs"] },
        { @"\bTimeProvider\.System\b", ["Ads/AdManager.cs"] },
        { @"new Random\(\)|\bRandom\.Shared\b|\bGuid\.NewGuid\b", [] },
        { @"\bConsole\.", [] },
        // The worker launcher waits for a free place by design; the game never calls it on the main thread.
        { @"\bThread\.Sleep\b|\bTask\.Delay\(.*\)\.Wait\b", ["sdk/SLLoomComponent.cs"] },
    };

    [Theory]
    [MemberData(nameof(Banned))]
    public void The_game_code_calls_none_of_the_banned_apis_outside_the_places_that_need_them(string pattern, string[] allowedIn)
    {
        var banned = new Regex(pattern);
        var files = Directory.EnumerateFiles(s_Source, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(files);
        var found = files
            .Where(f => !allowedIn.Contains(Path.GetRelativePath(s_Source, f).Replace('\\', '/')))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (File: Path.GetRelativePath(s_Source, f), Line: i + 1, Code: CodeOf(line))))
            .Where(l => banned.IsMatch(l.Code))
            .Select(l => $"{l.File}:{l.Line}: {l.Code.Trim()}");
        Assert.Empty(found);
    }

    [Fact]
    public void The_scan_finds_a_banned_call_where_one_is_written()
    {
        Assert.Matches(new Regex(@"\bDateTime\.(Now|UtcNow|Today)\b"), CodeOf("var t = DateTime.UtcNow; // when"));
        Assert.DoesNotMatch(new Regex(@"\bConsole\."), CodeOf("    // Console.WriteLine would bypass the log"));
    }

    // The code of a line without its comment, so a comment may name what it avoids.
    static string CodeOf(string line) => LineComment().Replace(line, "");

    [GeneratedRegex(@"//.*$")]
    private static partial Regex LineComment();
}
