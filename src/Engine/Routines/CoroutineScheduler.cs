namespace Softfall.Engine;

/// <summary>Resumes routines at their two points of the frame: after Update and at the end of the frame.</summary>
internal sealed class CoroutineScheduler
{
    readonly List<Coroutine> m_Running = [];

    public int Count => m_Running.Count;

    public void Start(Coroutine coroutine)
    {
        if (coroutine.Advance()) m_Running.Add(coroutine);
    }

    /// <summary>Resumes every routine whose wait (other than the end of the frame) is over.</summary>
    public void ResumeFrame() => Resume(endOfFrame: false);

    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    void Resume(bool endOfFrame)
    {
        // Routines started during this pass have already run to their first yield.
        var count = m_Running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = m_Running[i];
            if (c.IsFinished || (c.Waiting == WaitKind.EndOfFrame) != endOfFrame || !IsDue(c)) continue;
            c.Advance();
        }
        m_Running.RemoveAll(static c => c.IsFinished);
    }

    static bool IsDue(Coroutine c) => c.Waiting == WaitKind.EndOfFrame || (Time.FrameCount > c.YieldFrame && c.Waiting switch
    {
        WaitKind.GameTime => Time.NowPrecise >= c.ResumeAt - 1e-6,
        WaitKind.RealTime => Time.UnscaledNowPrecise >= c.ResumeAt - 1e-6,
        WaitKind.Instruction => c.Instruction is null || !c.Instruction.KeepWaiting,
        _ => true,
    });
}
