namespace Softfall.Engine.Tweening;

/// <summary>
/// The fluent settings of a tween. Each returns the tween itself, so they chain and keep its type.
/// Callbacks add up: a second OnComplete runs after the first, not instead of it.
/// </summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        tween.EaseCurve = null;
        return tween;
    }

    /// <summary>Eases by a curve evaluated over normalized time 0..1.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        tween.EaseCurve = curve;
        return tween;
    }

    /// <summary>Seconds to wait before the start value is read and the first loop plays.</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        tween.Delay = Math.Max(0f, delay);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times; -1 (any negative) loops for ever, 0 counts as 1.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>With true the tween plays on unscaled time and ignores the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>A tag for <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/>; compared by equality.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>The end value (or the path's waypoints) becomes an offset from the start value. No effect on sequences.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.IsRelative = relative;
        return tween;
    }

    /// <summary>Rounds the values set to whole units (colours are never rounded). No effect on sequences.</summary>
    public static T SetSnapping<T>(this T tween, bool snapping) where T : Tween
    {
        tween.IsSnapping = snapping;
        return tween;
    }

    /// <summary>Runs at the first update, and at the first update after each resume from pause.</summary>
    public static T OnPlay<T>(this T tween, Action callback) where T : Tween
    {
        tween.PlayCallback += callback;
        return tween;
    }

    /// <summary>Runs once, when the delay is over and the start value has been read.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.StartCallback += callback;
        return tween;
    }

    /// <summary>Runs after each update that set a value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.UpdateCallback += callback;
        return tween;
    }

    /// <summary>Runs once the last loop has ended, after the end value is set (each time, for a tween in a looping sequence).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteCallback += callback;
        return tween;
    }

    /// <summary>Runs once when the tween leaves the system: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.KillCallback += callback;
        return tween;
    }
}
