using brackenfold.KLO;
using Softfall.Testing;

namespace Softfall.Game.Tests.Gameplay;

/// <summary>
/// Every shipped level asks for thought: dropped unturned, or all at the centre, it is lost (a
/// one-piece level only teaches the drop), and either way the game reaches a verdict in time.
/// </summary>
public class CarelessPlayTests
{
    public static TheoryData<int, bool, CarelessPlay.Style> Plays()
    {
        var data = new TheoryData<int, bool, CarelessPlay.Style>();
        foreach (var (number, isChallenge) in LevelVerifier.ShippedLevels())
            foreach (var style in Enum.GetValues<CarelessPlay.Style>())
                data.Add(number, isChallenge, style);
        return data;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void Careless_play_is_judged_in_time_and_loses(int number, bool isChallenge, CarelessPlay.Style style)
    {
        using var folder = new TempFolder();
        using var fixture = new HeadlessFixture();
        var (controller, player) = LevelVerifier.StartGame(fixture.Host, folder.Path);

        var outcome = CarelessPlay.Play(controller, player, number, isChallenge, style);

        Assert.NotEqual(Level.VictoryState.CantDecide, outcome);
        if (controller.ActiveLevel!.WorldUI.PieceHolders.Count > 1)
            Assert.Equal(Level.VictoryState.Lose, outcome);
    }
}
