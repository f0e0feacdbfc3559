using Softfall.Engine;
using Softfall.Play;
using Softfall.Testing;

namespace Softfall.Game.Tests.Gameplay;

/// <summary>A level replayed gives the same result bit for bit, whatever the process played before it.</summary>
public class ReplayDeterminismTests
{
    [Fact]
    public void A_level_replayed_after_three_others_ends_exactly_as_when_played_first()
    {
        using var folder = new TempFolder();
        var fresh = PlayAndRecord(folder.Path, 12);
        foreach (var other in new[] { 13, 8, 3 }) PlayAndRecord(folder.Path, other);
        var after = PlayAndRecord(folder.Path, 12);
        Assert.Equal(fresh, after);
    }

    /// <summary>Where the key was put and every block's place and turn at the verdict, as exact bits.</summary>
    static List<(int, int, int)> PlayAndRecord(string folder, int level)
    {
        using var host = new HeadlessHost();
        var (controller, player) = LevelVerifier.StartGame(host, folder);
        controller.LoadLevel(level, isChallenge: false);
        host.Step(3);
        var keys = controller.ActiveLevel!.Arena.m_KeyHolder!;
        var key = keys.ChildCount > 0 ? keys.GetChild(0).Position : default;
        LevelReplay.Play(controller, player, level, isChallenge: false);
        return controller.ActiveLevel!.AllPieces
            .SelectMany(p => p.Rigidbodies)
            .Select(b => (Bits(b.Position.X), Bits(b.Position.Y), Bits(b.Rotation)))
            .Append((Bits(key.X), Bits(key.Y), keys.ChildCount))
            .ToList();
    }

    static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
}
