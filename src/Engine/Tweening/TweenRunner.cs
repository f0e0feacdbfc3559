namespace Softfall.Engine.Tweening;

/// <summary>
/// The tweens of one runtime, played once per frame after routines resume. A tween made during an
/// update (from a callback, say) plays from the next update on.
/// </summary>
internal sealed class TweenRunner
{
    static readonly Predicate<Tween?> s_IsGone = static t => t is null || !t.IsActive || t.Owner is not null;

    // A tween played again leaves a null where it was, so that it plays after the tweens made before it.
    readonly List<Tween?> m_Tweens = [];

    /// <summary>Tweens playing by themselves now (paused ones and those inside sequences not counted).</summary>
    public int PlayingCount
    {
        get
        {
            var count = 0;
            foreach (var t in m_Tweens)
                if (t is not null && IsOwnPlaying(t)) count++;
            return count;
        }
    }

    public int Kill(object idOrTarget, bool complete)
    {
        if (idOrTarget is null) return 0;
        var killed = 0;
        var count = m_Tweens.Count;
        for (var i = 0; i < count && i < m_Tweens.Count; i++)
        {
            var t = m_Tweens[i];
            if (t is null || !IsOwnActive(t) || !Matches(t, idOrTarget)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public int KillAll(bool complete)
    {
        var killed = 0;
        var count = m_Tweens.Count;
        for (var i = 0; i < count && i < m_Tweens.Count; i++)
        {
            var t = m_Tweens[i];
            if (t is null || !IsOwnActive(t)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object idOrTarget)
    {
        foreach (var t in m_Tweens)
            if (t is not null && IsOwnPlaying(t) && Matches(t, idOrTarget)) return true;
        return false;
    }

    /// <summary>Drops every tween at once, without callbacks.</summary>
    public void Reset()
    {
        foreach (var t in m_Tweens) t?.Discard();
        m_Tweens.Clear();
    }

    /// <summary>Plays one frame: game-time tweens by <paramref name="delta"/>, unscaled ones by <paramref name="unscaledDelta"/>.</summary>
    public void Update(float delta, float unscaledDelta)
    {
        var count = m_Tweens.Count;
        for (var i = 0; i < count && i < m_Tweens.Count; i++)
        {
            var t = m_Tweens[i];
            if (t is null || !IsOwnActive(t)) continue;
            try { t.Advance(delta, unscaledDelta); }
            catch (Exception ex) { t.Fail(ex); }
        }
        m_Tweens.RemoveAll(s_IsGone);
    }

    public void Register(Tween tween) => m_Tweens.Add(tween);

    public void Unregister(Tween tween)
    {
        var index = m_Tweens.IndexOf(tween);
        if (index >= 0) m_Tweens[index] = null;
    }

    static bool IsOwnActive(Tween t) => t.IsActive && t.Owner is null;

    static bool IsOwnPlaying(Tween t) => t.IsPlaying && t.Owner is null;

    static bool Matches(Tween t, object idOrTarget) => Equals(t.Id, idOrTarget) || Equals(t.Target, idOrTarget);
}
