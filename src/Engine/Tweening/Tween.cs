using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Tweening;

/// <summary>
/// Something the tween system plays: a value tween or a sequence. It plays by itself from the next
/// <see cref="Tweens"/> update after it was made: first its delay, then its loops, then it completes
/// and is killed. Settings are made with the fluent extensions of <see cref="TweenSettingsExtensions"/>.
/// A routine can yield a tween (or <see cref="WaitForCompletion"/>) to wait until it completes or is killed.
/// </summary>
public abstract class Tween : IYieldInstruction
{
    /// <summary>Float deltas summed over many frames land a hair off exact durations; this close counts as reached.</summary>
    internal const double TimeEpsilon = 1e-6;

    internal const Ease DefaultEase = Ease.OutQuad;

    internal Action? PlayCallback;
    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    double m_Elapsed;
    float m_DelayElapsed;
    bool m_PlayPending = true;
    bool m_Started;
    bool m_Paused;
    bool m_Rendered;

    private protected Tween(float duration, Ease ease)
    {
        Duration = ValidDuration(duration);
        Ease = ease;
        Tweens.Register(this);
    }

    /// <summary>Seconds of one loop, the delay not included.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first loop.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 plays for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>A custom ease that replaces <see cref="Ease"/> when set.</summary>
    public AnimationCurve? EaseCurve { get; internal set; }

    /// <summary>Plays on unscaled time, so it ignores the time scale.</summary>
    public bool IsUnscaled { get; internal set; }

    public object? Id { get; internal set; }

    /// <summary>The object animated. A scene object that has been destroyed kills its tweens quietly.</summary>
    public object? Target { get; internal set; }

    internal bool IsRelative { get; set; }

    internal bool IsSnapping { get; set; }

    /// <summary>The sequence that owns and plays this tween, if any.</summary>
    internal Sequence? Owner { get; set; }

    /// <summary>False once killed (completing kills too).</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Active and not paused (its delay counts as playing).</summary>
    public bool IsPlaying => IsActive && !m_Paused;

    public bool IsComplete { get; private set; }

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)m_Elapsed;

    /// <summary>True once updated or started: its settings and place can no longer change.</summary>
    internal bool HasBegun => !m_PlayPending || m_Started;

    double TotalDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    bool IYieldInstruction.KeepWaiting => IsActive && !IsComplete;

    /// <summary>What a routine yields to wait until this tween completes or is killed.</summary>
    public IYieldInstruction WaitForCompletion() => this;

    public void Pause()
    {
        if (RefuseNested(nameof(Pause))) return;
        m_Paused = true;
    }

    /// <summary>Resumes a paused tween; its play callback runs again at its next update.</summary>
    public void Play()
    {
        if (RefuseNested(nameof(Play)) || !m_Paused) return;
        m_Paused = false;
        m_PlayPending = true;
    }

    /// <summary>
    /// Jumps to the end: the end value is set and the complete callback runs, then the tween is killed.
    /// An endless tween ends at the end of its current loop.
    /// </summary>
    public void Complete()
    {
        if (!IsActive || RefuseNested(nameof(Complete))) return;
        try
        {
            if (!Begin()) return;
            if (Loops < 0) Loops = (int)Math.Min(int.MaxValue - 1, Math.Floor(m_Elapsed / Duration)) + 1;
            Goto(TotalDuration);
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    /// <summary>
    /// Makes this tween a new one of <paramref name="duration"/> seconds, as its maker would have made
    /// it: a tween still playing is killed first, then every setting goes back to a new tween's (the
    /// target stays), and it plays from the next update on, after the tweens made before it. A tween
    /// played inside a sequence is left as it is.
    /// </summary>
    private protected bool Renew(float duration)
    {
        if (RefuseNested("Playing again")) return false;
        KillNow();
        Tweens.Unregister(this);
        PlayCallback = StartCallback = UpdateCallback = CompleteCallback = KillCallback = null;
        m_Elapsed = 0;
        m_DelayElapsed = 0f;
        m_PlayPending = true;
        m_Started = m_Paused = m_Rendered = false;
        Duration = ValidDuration(duration);
        Delay = 0f;
        Loops = 1;
        LoopType = default;
        Ease = DefaultEase;
        EaseCurve = null;
        IsUnscaled = IsRelative = IsSnapping = false;
        Id = null;
        IsComplete = false;
        IsActive = true;
        Tweens.Register(this);
        return true;
    }

    static float ValidDuration(float duration)
    {
        if (duration >= 0f) return duration;
        Log.Warning($"[Tweens] A duration of {duration} s is not valid; the tween takes no time.");
        return 0f;
    }

    /// <summary>Stops the tween where it is, or at its end with <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || RefuseNested(nameof(Kill))) return;
        if (complete) Complete();
        else KillNow();
    }

    /// <summary>Reads the start values; runs once, when the delay is over.</summary>
    private protected abstract void Startup();

    /// <summary>Shows the state at <paramref name="position"/> seconds into loop <paramref name="loop"/>.</summary>
    private protected abstract void Render(int loop, float position);

    /// <summary>
    /// Moves a started tween's whole range on by <paramref name="loops"/> lengths of its change, so
    /// that it goes on from where it ended: what an incrementally looping sequence does to the
    /// tweens it holds at each new loop. Tweens with no range to move ignore it.
    /// </summary>
    internal virtual void ContinueBy(int loops) { }

    /// <summary>How many lengths of its change all its loops move the value: yoyo loops come back, incremental ones add up.</summary>
    private protected int LoopsOfChange => LoopType switch
    {
        LoopType.Incremental => Loops,
        LoopType.Yoyo => Loops % 2,
        _ => 1,
    };

    /// <summary>Runs when killed, before the kill callback.</summary>
    private protected virtual void OnKilled() { }

    internal virtual bool HasDeadTarget() => Target is EngineObject target && !EngineObject.IsAlive(target);

    /// <summary>The eased progress of the loop at <paramref name="position"/>: backwards on the odd loops of a yoyo.</summary>
    private protected float Progress(int loop, float position)
    {
        var backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        var t = Duration > 0f ? position / Duration : 1f;
        if (backward) t = 1f - t;
        return EaseCurve?.Evaluate(t) ?? EaseFunctions.Evaluate(Ease, t);
    }

    /// <summary>One frame of a tween the tween system plays itself.</summary>
    internal void Advance(float delta, float unscaledDelta)
    {
        if (!IsPlaying) return;
        if (HasDeadTarget())
        {
            KillNow();
            return;
        }
        var dt = IsUnscaled ? unscaledDelta : delta;
        if (m_PlayPending)
        {
            m_PlayPending = false;
            Run(PlayCallback, "play");
            if (!IsPlaying) return;
        }
        if (m_DelayElapsed < Delay)
        {
            m_DelayElapsed += dt;
            if (m_DelayElapsed < Delay - TimeEpsilon) return;
            dt = Math.Max(0f, m_DelayElapsed - Delay);
            m_DelayElapsed = Delay;
        }
        if (!m_Started)
        {
            StartNow();
            if (!IsPlaying) return;
        }
        Goto(m_Elapsed + dt);
    }

    /// <summary>Shows the state <paramref name="localTime"/> seconds after this tween's place in its sequence.</summary>
    internal void GotoNested(float localTime)
    {
        double elapsed = localTime - Delay;
        if (elapsed < 0 && !m_Started) return;
        elapsed = Math.Clamp(elapsed, 0, TotalDuration);
        if (m_Rendered && elapsed == m_Elapsed) return;
        if (!Begin()) return;
        Goto(elapsed);
    }

    /// <summary>Puts a started tween back at its start, for a new start value.</summary>
    private protected void Rewind()
    {
        if (!m_Started) return;
        m_Elapsed = 0;
        IsComplete = false;
        Render(0, 0f);
    }

    /// <summary>Stops without completing: no more values, only the kill callback.</summary>
    internal void KillNow()
    {
        if (!IsActive) return;
        IsActive = false;
        OnKilled();
        Run(KillCallback, "kill");
    }

    /// <summary>Drops the tween without any callback.</summary>
    internal void Discard() => IsActive = false;

    /// <summary>A tween whose own code (a getter or setter) throws is logged and killed; the game goes on.</summary>
    internal void Fail(Exception ex)
    {
        Log.Error($"[Tweens] The tween {Describe()} failed and was killed: {ex}");
        KillNow();
    }

    /// <summary>Runs every handler of a callback; a failing one is logged and the others still run.</summary>
    internal void Run(Action? callback, string what)
    {
        if (callback is null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(callback))
        {
            try { handler(); }
            catch (Exception ex) { Log.Error($"[Tweens] The {what} callback of {Describe()} failed: {ex}"); }
        }
    }

    /// <summary>Runs the play and start steps that have not happened yet; false if a callback killed the tween.</summary>
    bool Begin()
    {
        if (m_PlayPending)
        {
            m_PlayPending = false;
            Run(PlayCallback, "play");
            if (!IsActive) return false;
        }
        m_DelayElapsed = Delay;
        if (!m_Started) StartNow();
        return IsActive;
    }

    void StartNow()
    {
        m_Started = true;
        if (Loops < 0 && Duration <= 0f)
        {
            Log.Warning($"[Tweens] The endless tween {Describe()} takes no time; it plays once.");
            Loops = 1;
        }
        Startup();
        Run(StartCallback, "start");
    }

    void Goto(double elapsed)
    {
        var total = TotalDuration;
        var complete = elapsed >= total - TimeEpsilon;
        m_Elapsed = complete ? total : Math.Max(0, elapsed);
        int loop;
        float position;
        if (complete)
        {
            loop = Loops - 1;
            position = Duration;
        }
        else
        {
            var index = Math.Floor(m_Elapsed / Duration);
            var inLoop = m_Elapsed - index * Duration;
            if (inLoop >= Duration - TimeEpsilon)
            {
                index++;
                inLoop = 0;
            }
            loop = (int)Math.Min(index, int.MaxValue);
            position = (float)inLoop;
        }

        Render(loop, position);
        m_Rendered = true;
        Run(UpdateCallback, "update");
        if (!complete)
        {
            IsComplete = false;
            return;
        }
        if (IsComplete || !IsActive) return;
        IsComplete = true;
        Run(CompleteCallback, "complete");
        if (Owner is null) KillNow();
    }

    bool RefuseNested(string what)
    {
        if (Owner is null) return false;
        Log.Warning($"[Tweens] {what} of {Describe()} ignored: it is played by its sequence.");
        return true;
    }

    string Describe() => Target is not null ? $"on {Target}" : Id is not null ? $"'{Id}'" : $"({GetType().Name})";
}
