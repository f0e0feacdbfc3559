using Softfall.LevelTool;

namespace Softfall.Game.Tests.Gameplay;

/// <summary>A level replayed gives the same result bit for bit, whatever the process played before it.</summary>
public class ReplayDeterminismTests
{
    [Fact]
    public void A_level_replayed_after_three_others_ends_exactly_as_when_played_first()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"softfall-determinism-{Guid.NewGuid():N}");
        try
        {
            var fresh = PlayAndRecord(folder, 12);
            foreach (var other in new[] { 13, 8, 3 }) PlayAndRecord(folder, other);
            var after = PlayAndRecord(folder, 12);
            Assert.Equal(fresh, after);
        }
        finally
        {
            Softfall.Engine.Scene.ResetAll();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Every block's place and turn at the verdict, as exact bits.</summary>
    static List<(int, int, int)> PlayAndRecord(string folder, int level)
    {
        var (controller, player) = LevelVerifier.StartGame(folder);
        LevelReplay.Play(controller, player, level, isChallenge: false);
        var key = controller.ActiveLevel!.Arena.m_KeyHolder!;
        var keyPlace = key.ChildCount > 0 ? key.GetChild(0).Position : default;
        return controller.ActiveLevel!.AllPieces
            .SelectMany(p => p.Rigidbodies)
            .Select(b => (BitConverter.SingleToInt32Bits(b.Position.X), BitConverter.SingleToInt32Bits(b.Position.Y), BitConverter.SingleToInt32Bits(b.Rotation)))
            .Append((BitConverter.SingleToInt32Bits(keyPlace.X), BitConverter.SingleToInt32Bits(keyPlace.Y), key.ChildCount))
            .ToList();
    }
}
