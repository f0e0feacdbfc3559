using System.Text.Json;
using Softfall.Testing;

namespace Softfall.Content.Tests.Levels;

/// <summary>
/// The number of pieces a player drops rises to twelve over the last levels, and a challenge level
/// asks for at least as many as the normal level at its point of the ladder.
/// </summary>
public sealed class PieceCountTests
{
    static int PanelPieces(string name)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolders.Shipped, "levels", name + ".json")));
        return document.RootElement.GetProperty("Batches").EnumerateArray().Sum(batch => batch.GetArrayLength());
    }

    [Theory]
    [InlineData(70, 79, 8)]
    [InlineData(80, 89, 9)]
    [InlineData(90, 99, 10)]
    [InlineData(100, 104, 11)]
    [InlineData(104, 104, 12)]
    public void Late_levels_ask_for_more_pieces_up_to_twelve(int from, int to, int least)
    {
        var counts = Enumerable.Range(from, to - from + 1).ToDictionary(n => n, n => PanelPieces($"Level_{n}"));
        Assert.Empty(counts.Where(c => c.Value < least || c.Value > 12).Select(c => $"Level_{c.Key} has {c.Value} pieces"));
    }

    [Fact]
    public void Every_challenge_level_asks_for_at_least_the_pieces_of_the_normal_levels_at_its_point()
    {
        var faults = new List<string>();
        for (var n = 1; n <= 20; n++)
        {
            // Challenge n sits on the curve where normal level 29 + 3.75 n does.
            var point = 29f + 3.75f * n;
            var normal = Math.Max(PanelPieces($"Level_{(int)MathF.Floor(point)}"), PanelPieces($"Level_{Math.Min(104, (int)MathF.Ceiling(point))}"));
            var challenge = PanelPieces($"Challenge_{n}");
            if (challenge < normal) faults.Add($"Challenge_{n} has {challenge} pieces, the normal levels at its point {normal}");
        }
        Assert.Empty(faults);
    }
}
