using Softfall.Testing;
using System.Numerics;
using Softfall.Engine.Tweening;
using static Softfall.Engine.Tests.Tweening.TweenClock;

namespace Softfall.Engine.Tests.Tweening;

/// <summary>A tween played again must be indistinguishable from a new one made in its place, and make nothing.</summary>
public sealed class ReplayTests : HeadlessFixture
{
    const float FRAME = 1f / 60f;

    [Theory]
    [InlineData(0)]   // replayed while it still plays: a new one would have had it killed first
    [InlineData(20)]  // replayed once finished and gone from the list
    public void A_replayed_tween_plays_frame_for_frame_as_a_new_one_made_in_its_place(int framesBefore)
    {
        var kept = new GameObject("kept").Transform;
        var fresh = new GameObject("fresh").Transform;
        var keptKilled = 0;
        var tween = kept.DOScale(new Vector3(2f), 0.15f).SetEase(Ease.Linear).SetDelay(0.05f).OnKill(() => keptKilled++);
        var old = fresh.DOScale(new Vector3(2f), 0.15f).SetEase(Ease.Linear).SetDelay(0.05f);
        Step(FRAME, framesBefore + 5);

        var before = kept.DOLocalMoveX(1f, 0.1f);
        old.Kill();
        var replayed = tween.Replay(new Vector3(0.5f), 0.2f);
        var made = fresh.DOScale(new Vector3(0.5f), 0.2f);
        Assert.Same(tween, replayed);
        Assert.Equal(1, keptKilled);
        for (var frame = 0; frame < 20; frame++)
        {
            Assert.Equal(fresh.LocalScale, kept.LocalScale);
            Assert.Equal(made.IsActive, replayed.IsActive);
            Assert.Equal(made.IsComplete, replayed.IsComplete);
            Step(FRAME);
        }
        Assert.Equal(new Vector3(0.5f), kept.LocalScale);
        Assert.Equal(1f, kept.LocalPosition.X);
        Assert.False(before.IsActive);
        // Its settings went back to a new tween's: no delay, the default ease, no callbacks of the last play.
        Assert.Equal(1, keptKilled);
    }

    [Fact]
    public void Playing_a_kept_tween_again_and_again_allocates_nothing()
    {
        var t = new GameObject("piece").Transform;
        var tween = t.DOScale(new Vector3(1.2f), 0.15f);
        for (var i = 0; i < 20; i++)
        {
            tween.Replay(new Vector3(i % 2 == 0 ? 1f : 1.2f), 0.15f);
            Step(FRAME, 12);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            tween.Replay(new Vector3(i % 2 == 0 ? 1f : 1.2f), 0.15f);
            Step(FRAME, 12);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        Assert.Equal(new Vector3(1.2f), t.LocalScale);
    }
}
