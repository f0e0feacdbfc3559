namespace Softfall.Engine.Tweening;

/// <summary>
/// Tweens one value through a getter and a setter, from the value found when it starts (after its
/// delay) to an end value, or by an offset when relative.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    readonly Func<T> m_Getter;
    readonly Action<T> m_Setter;
    readonly TweenMath<T> m_Math;
    T m_EndSetting;
    bool m_HasStart;
    T m_Start;
    T m_End;
    T m_Change;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math)
        : base(duration, DefaultEase)
    {
        m_Getter = getter;
        m_Setter = setter;
        m_Math = math;
        m_EndSetting = end;
    }

    /// <summary>
    /// Plays this tween again as a new one to <paramref name="end"/>, from the value its getter gives
    /// when it starts: the same as making a new tween through the same getter and setter (a playing
    /// one is killed first), but nothing new is made. For a tween its owner keeps and plays again and
    /// again, such as a piece growing as it is picked up.
    /// </summary>
    public Tweener<T> Replay(T end, float duration)
    {
        if (!Renew(duration)) return this;
        m_EndSetting = end;
        m_HasStart = false;
        m_Start = m_End = m_Change = default;
        return this;
    }

    /// <summary>The value the tween starts from, known once it has started or been given one.</summary>
    public T StartValue => m_Start;

    /// <summary>The value the first loop ends at, known once the tween has started.</summary>
    public T EndValue => m_End;

    /// <summary>
    /// Starts from <paramref name="start"/> instead of the value the getter gives; a tween already
    /// running goes back to its beginning. A non-negative <paramref name="duration"/> replaces the duration.
    /// </summary>
    public Tweener<T> ChangeStartValue(T start, float duration = -1f)
    {
        if (!IsActive) return this;
        m_Start = start;
        m_HasStart = true;
        if (duration >= 0f) Duration = duration;
        ComputeEnd();
        Rewind();
        return this;
    }

    private protected override void Startup()
    {
        if (!m_HasStart)
        {
            m_Start = m_Getter();
            if (!IsRelative) m_Start = m_Math.FitStart(m_Start, m_EndSetting);
        }
        ComputeEnd();
    }

    private protected override void Render(int loop, float position)
    {
        var p = Progress(loop, position);
        var from = m_Start;
        var to = m_End;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            from = m_Math.Add(m_Start, m_Math.Scale(m_Change, loop));
            to = m_Math.Add(from, m_Change);
        }
        var value = m_Math.Lerp(from, to, p);
        m_Setter(IsSnapping ? m_Math.Snap(value) : value);
    }

    internal override void ContinueBy(int loops)
    {
        if (!HasBegun) return;
        var shift = m_Math.Scale(m_Change, loops * LoopsOfChange);
        m_Start = m_Math.Add(m_Start, shift);
        m_End = m_Math.Add(m_End, shift);
    }

    void ComputeEnd()
    {
        m_End = IsRelative ? m_Math.Add(m_Start, m_EndSetting) : m_EndSetting;
        m_Change = m_Math.Subtract(m_End, m_Start);
    }
}
