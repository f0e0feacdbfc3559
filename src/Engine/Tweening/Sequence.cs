using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween. The tweens added become
/// the sequence's own: it plays, pauses and kills them, and a nested tween reads its start value
/// when the timeline first reaches it. A sequence eases its timeline linearly unless told otherwise,
/// loops with Restart, Yoyo or Incremental (each loop goes on from where the previous one ended), and
/// is built before its first update:
/// once it has begun, additions are refused. Callbacks run when the timeline passes them going
/// forward; on the way back of a yoyo loop they stay silent.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<Entry> m_Entries = [];
    float m_LastTweenTime;
    float m_Head;
    bool m_HeadBeforeStart = true;
    int m_RenderedLoop = -1;

    internal Sequence() : base(0f, Ease.Linear) { }

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds a tween starting with the tween added last.</summary>
    public Sequence Join(Tween tween) => Insert(m_LastTweenTime, tween);

    /// <summary>Adds a tween at <paramref name="atTime"/> seconds; the timeline grows to hold it.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        if (!CanAdd(tween)) return this;
        atTime = Math.Max(0f, atTime);
        Adopt(tween);
        AddEntry(new Entry(atTime, tween, null));
        m_LastTweenTime = atTime;
        Duration = Math.Max(Duration, atTime + Span(tween));
        return this;
    }

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanAdd(tween)) return this;
        Adopt(tween);
        Shift(Span(tween));
        m_Entries.Insert(0, new Entry(0f, tween, null));
        m_LastTweenTime = 0f;
        return this;
    }

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanChange()) Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds an empty stretch at the start.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (CanChange()) Shift(Math.Max(0f, seconds));
        return this;
    }

    /// <summary>Adds a callback at the end of the timeline as it is now.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (!CanChange()) return this;
        atTime = Math.Max(0f, atTime);
        AddEntry(new Entry(atTime, null, callback));
        Duration = Math.Max(Duration, atTime);
        return this;
    }

    private protected override void Startup() { }

    private protected override void Render(int loop, float position)
    {
        if (m_RenderedLoop >= 0 && loop != m_RenderedLoop)
        {
            // Close the loop that was playing, then, unless yoyoing, go back to the start unseen.
            MoveHead(IsBackward(m_RenderedLoop) ? 0f : Duration, runCallbacks: true);
            if (LoopType == LoopType.Incremental && loop > m_RenderedLoop)
                ContinueEntriesBy(loop - m_RenderedLoop);
            if (LoopType != LoopType.Yoyo)
            {
                MoveHead(0f, runCallbacks: false);
                m_HeadBeforeStart = true;
            }
        }
        m_RenderedLoop = loop;
        MoveHead(Duration * Progress(loop, position), runCallbacks: true);
    }

    internal override void ContinueBy(int loops) => ContinueEntriesBy(loops * LoopsOfChange);

    void ContinueEntriesBy(int loops)
    {
        foreach (var entry in m_Entries) entry.Tween?.ContinueBy(loops);
    }

    private protected override void OnKilled()
    {
        foreach (var entry in m_Entries) entry.Tween?.KillNow();
    }

    internal override bool HasDeadTarget()
    {
        if (base.HasDeadTarget()) return true;
        foreach (var entry in m_Entries)
            if (entry.Tween is { } tween && tween.HasDeadTarget()) return true;
        return false;
    }

    bool IsBackward(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>
    /// Moves the timeline to <paramref name="to"/>: going forward the entries are visited in time order,
    /// going back in reverse, so that each tween finds the values the earlier ones left.
    /// </summary>
    void MoveHead(float to, bool runCallbacks)
    {
        var from = m_Head;
        var fromBeforeStart = m_HeadBeforeStart;
        m_Head = to;
        m_HeadBeforeStart = false;
        var forward = to >= from;
        var count = m_Entries.Count;
        for (var n = 0; n < count && IsActive; n++)
        {
            var entry = m_Entries[forward ? n : count - 1 - n];
            if (entry.Tween is { } tween)
            {
                tween.GotoNested(to - entry.Time);
                continue;
            }
            var at = entry.Time - TimeEpsilon;
            if (runCallbacks && forward && (fromBeforeStart || from < at) && at <= to)
                Run(entry.Callback, "sequence");
        }
    }

    bool CanChange()
    {
        if (!HasBegun && Owner is null && IsActive) return true;
        Log.Warning("[Tweens] A sequence can only be built before it begins to play and before it is nested.");
        return false;
    }

    bool CanAdd(Tween tween)
    {
        if (!CanChange()) return false;
        if (tween != this && tween.Owner is null && tween.IsActive && !tween.HasBegun) return true;
        Log.Warning("[Tweens] Only a new tween that belongs to no sequence can be added to a sequence.");
        return false;
    }

    void Adopt(Tween tween)
    {
        tween.Owner = this;
        if (tween.Loops >= 0) return;
        Log.Warning("[Tweens] An endless tween inside a sequence plays once.");
        tween.Loops = 1;
    }

    static float Span(Tween tween) => tween.Delay + tween.Duration * tween.Loops;

    void AddEntry(Entry entry)
    {
        var index = m_Entries.Count;
        while (index > 0 && m_Entries[index - 1].Time > entry.Time) index--;
        m_Entries.Insert(index, entry);
    }

    void Shift(float seconds)
    {
        for (var i = 0; i < m_Entries.Count; i++)
            m_Entries[i] = m_Entries[i] with { Time = m_Entries[i].Time + seconds };
        m_LastTweenTime += seconds;
        Duration += seconds;
    }

    readonly record struct Entry(float Time, Tween? Tween, Action? Callback);
}
