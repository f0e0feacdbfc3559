using Softfall.Play;
using Softfall.Testing;

namespace Softfall.Game.Tests.Gameplay;

/// <summary>The soak tool's input storm, cut to CI size.</summary>
public sealed class InputStormTests : HeadlessFixture
{
    readonly TempFolder m_Folder = new();

    protected override void OnDisposing() => m_Folder.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_presses_drags_and_keys_break_nothing_lose_no_piece_skip_no_batch_and_hold_no_lock(int seed)
    {
        ExpectError("is missing or damaged; playing");

        var report = InputStorm.Run(frames: 20_000, m_Folder.Path, seed);

        Assert.Empty(report.Errors);
        Assert.Equal(0, report.LostPieces);
        Assert.Equal(0, report.OutOfTurnPieces);
        Assert.True(report.LongestLock <= InputStorm.LOCK_LIMIT_SECONDS, $"{report.LongestLockName} was held {report.LongestLock:0.0} s");
        // Levels played to their end: the end screens and their fades were stormed too.
        Assert.True(report.Verdicts >= 3, $"only {report.Verdicts} levels judged");
    }
}
