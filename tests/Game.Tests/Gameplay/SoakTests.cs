using Softfall.Play;
using Softfall.Testing;

namespace Softfall.Game.Tests.Gameplay;

/// <summary>The soak tool's run, cut to CI size: fifty levels of one game through wins, losses, retries, skips, challenges and skins.</summary>
// Alone, because the managed memory it weighs is the whole process's.
[Collection(ProcessWideCollection.Name)]
public sealed class SoakTests : HeadlessFixture
{
    readonly TempFolder m_Folder = new();

    protected override void OnDisposing() => m_Folder.Dispose();

    [Fact]
    public void Fifty_levels_of_play_log_no_error_and_leave_the_scene_as_it_was()
    {
        ExpectError("is missing or damaged; playing");

        var report = SoakBot.Run(levels: 50, m_Folder.Path);

        Assert.Empty(report.Errors);
        Assert.True(report.Won >= 30, $"{report.Won} of 50 won");
        Assert.True(report.Lost > 0 && report.Skipped > 0);
        Assert.Equal(report.ObjectsAtStart, report.ObjectsAtEnd);
        // Managed memory is the whole test process's, so only a leak of the size a level leaving its
        // tree behind would make is caught here; the soak tool's long runs show the curve itself.
        Assert.InRange(report.MemoryAtEnd - report.MemoryAtStart, long.MinValue, 32L * 1024 * 1024);
    }
}
