/*
 * Checks when coroutines start, resume and stop, by the frame numbers they write down. The fixture
 * makes one object with a Runner; a test starts routines on it, steps the host and compares the
 * Runner's journal with the entries expected. Frames last 0.1 s and the count is 0 before the
 * first step, so a wait of 0.3 s ends in frame 3. Whatever a routine does before its first yield
 * is logged as frame 0 unless the host has stepped already.
 */
using Softfall.Testing;
using System.Collections;

namespace Softfall.Engine.Tests.Routines;

public class RoutineTests : HeadlessFixture
{
    readonly GameObject m_Object;
    readonly Runner m_Runner;

    public RoutineTests()
        : base(0.1f)
    {
        m_Object = new GameObject("runner");
        m_Runner = m_Object.AddComponent<Runner>();
    }

    sealed class Runner : Component
    {
        public readonly List<string> Journal = [];
        public bool LateUpdated;

        protected internal override void LateUpdate() => LateUpdated = true;

        /// <summary>
        /// Writes one entry at the start and one after each yield is resumed, so n yields give at
        /// most n + 1 entries. Nothing runs until the routine is started. Pass WaitFor.NextFrame
        /// for a single frame's wait: C# takes a lone null literal as the array itself, not as one
        /// element.
        /// </summary>
        public IEnumerator Steps(params object?[] yields)
        {
            Journal.Add($"begin@{Time.FrameCount}");
            foreach (var y in yields)
            {
                yield return y;
                Journal.Add($"after@{Time.FrameCount}");
            }
        }
    }

    [Fact]
    public void Runs_at_once_up_to_the_first_yield_then_resumes_once_per_frame()
    {
        m_Runner.StartCoroutine(m_Runner.Steps(null, null));
        Assert.Equal(["begin@0"], m_Runner.Journal);
        // One step more than the routine needs: it ends in frame 2, and the third frame must add
        // nothing.
        Host.Step(3);
        Assert.Equal(["begin@0", "after@1", "after@2"], m_Runner.Journal);
    }

    [Theory]
    [InlineData(0.3f, 1f, 3)] // game time: resumes in the first frame at or past 0.3 s
    [InlineData(0.3f, 0.5f, 6)] // half speed: 0.05 s of game time per frame
    [InlineData(0f, 1f, 1)] // zero seconds still waits for the next frame
    public void Waiting_game_seconds_follows_the_time_scale(float seconds, float timeScale, int expectedFrame)
    {
        Time.Scale = timeScale;
        m_Runner.StartCoroutine(m_Runner.Steps(WaitFor.Seconds(seconds)));
        Host.Step(10);
        Assert.Equal(["begin@0", $"after@{expectedFrame}"], m_Runner.Journal);
    }

    [Fact]
    public void Waiting_real_seconds_ignores_the_time_scale()
    {
        // Game time stands still at scale 0, so only real time can end this wait.
        Time.Scale = 0f;
        m_Runner.StartCoroutine(m_Runner.Steps(WaitFor.SecondsRealtime(0.3f)));
        Host.Step(10);
        Assert.Equal(["begin@0", "after@3"], m_Runner.Journal);
    }

    [Fact]
    public void End_of_frame_resumes_after_late_update_in_the_same_frame()
    {
        var lateUpdatedWhenResumed = false;
        IEnumerator Routine()
        {
            yield return WaitFor.EndOfFrame;
            lateUpdatedWhenResumed = m_Runner.LateUpdated;
            m_Runner.Journal.Add($"end@{Time.FrameCount}");
        }
        Host.Step();
        // The step before has already set the flag; without this reset the last assertion would
        // hold even if the routine resumed before LateUpdate.
        m_Runner.LateUpdated = false;
        m_Runner.StartCoroutine(Routine());
        Host.Step();
        Assert.Equal(["end@2"], m_Runner.Journal);
        Assert.True(lateUpdatedWhenResumed);
    }

    /// <summary>
    /// The inner routine finds its condition false in frames 1 and 2 and true in frame 3. The outer
    /// one, waiting on the inner's handle, goes on in that same frame and not one later.
    /// </summary>
    [Fact]
    public void Waits_for_a_condition_and_for_another_routine()
    {
        var open = false;
        var inner = m_Runner.StartCoroutine(m_Runner.Steps(WaitFor.Until(() => open)));
        IEnumerator Outer()
        {
            yield return inner;
            m_Runner.Journal.Add($"outer@{Time.FrameCount}");
        }
        m_Runner.StartCoroutine(Outer());
        Host.Step(2);
        open = true;
        Host.Step(3);
        Assert.Equal(["begin@0", "after@3", "outer@3"], m_Runner.Journal);
    }

    [Fact]
    public void A_nested_routine_runs_inline_and_the_outer_goes_on_after_it()
    {
        IEnumerator Outer()
        {
            // Yields a bare enumerator that was never started by itself, so its first part runs
            // within the outer StartCoroutine, in frame 0.
            yield return m_Runner.Steps(WaitFor.NextFrame);
            m_Runner.Journal.Add($"outer@{Time.FrameCount}");
        }
        m_Runner.StartCoroutine(Outer());
        Host.Step(2);
        Assert.Equal(["begin@0", "after@1", "outer@1"], m_Runner.Journal);
    }

    [Fact]
    public void Stopping_one_or_all_routines_of_a_component()
    {
        var first = m_Runner.StartCoroutine(m_Runner.Steps(null, null, null));
        var second = m_Runner.StartCoroutine(m_Runner.Steps(null, null, null));
        m_Runner.StopCoroutine(first);
        Host.Step();
        Assert.True(first.IsFinished);
        // Both routines ran to their first yield when started, hence two begins; only the second
        // was left to resume in frame 1.
        Assert.Equal(["begin@0", "begin@0", "after@1"], m_Runner.Journal);
        m_Runner.StopAllCoroutines();
        Host.Step(3);
        Assert.True(second.IsFinished);
        Assert.Equal(3, m_Runner.Journal.Count);
    }

    /// <summary>
    /// Deactivating stops the routine at once, so it never resumes. Destroying takes effect later:
    /// the routine still resumes in frame 1 and is gone by frame 2.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed(bool destroy)
    {
        var routine = m_Runner.StartCoroutine(m_Runner.Steps(null, null, null));
        if (destroy) EngineObject.Destroy(m_Object);
        else m_Object.SetActive(false);
        Host.Step(2);
        // Switching the object back on must not revive the routine it stopped.
        if (!destroy) m_Object.SetActive(true);
        Host.Step(2);
        Assert.True(routine.IsFinished);
        Assert.Equal(destroy ? ["begin@0", "after@1"] : ["begin@0"], m_Runner.Journal);
    }

    [Fact]
    public void Disabling_the_component_does_not_stop_its_routines()
    {
        m_Runner.StartCoroutine(m_Runner.Steps(WaitFor.NextFrame));
        m_Runner.Enabled = false;
        Host.Step();
        Assert.Equal(["begin@0", "after@1"], m_Runner.Journal);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_stopped()
    {
        ExpectError("routine of 'runner' failed");
        var log = Logged;
        IEnumerator Broken()
        {
            // Puts the throw into a frame's update instead of the StartCoroutine call. It comes in
            // frame 1; frame 2 shows that the routine is not resumed and logs no second error.
            yield return null;
            throw new InvalidOperationException("broken");
        }
        var routine = m_Runner.StartCoroutine(Broken());
        Host.Step(2);
        Assert.True(routine.IsFinished);
        Assert.Single(log.Messages(Diagnostics.LogLevel.Error));
    }
}
