using Softfall.Testing;

namespace Softfall.Game.Tests.Gameplay;

/// <summary>Every shipped level is won by replaying its hint solution as a player would, as the level tool's verify does.</summary>
public class ShippedLevelsTests
{
    public static TheoryData<int, bool> Levels()
    {
        var data = new TheoryData<int, bool>();
        foreach (var (number, isChallenge) in LevelVerifier.ShippedLevels()) data.Add(number, isChallenge);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Its_hint_solution_wins(int number, bool isChallenge)
    {
        using var fixture = new HeadlessFixture();
        using var folder = new TempFolder();
        var (controller, player) = LevelVerifier.StartGame(fixture.Host, folder.Path);
        var replay = LevelReplay.Play(controller, player, number, isChallenge);
        Assert.True(replay.Won, $"{replay.Name}: {replay.Outcome} {replay.Problem} (clearance {replay.Clearance:0.00})");
        Assert.True(replay.Clearance > 0.1f, $"{replay.Name} is won by a hair: clearance {replay.Clearance:0.00}");
        Assert.True(replay.SettleSeconds <= 2.5f, $"{replay.Name} took {replay.SettleSeconds:0.00} s to settle after the last landing");
        Assert.True(replay.ShapeDeviation <= 0.1f, $"{replay.Name} ends with a piece {replay.ShapeDeviation:0.000} out of shape");
    }
}
