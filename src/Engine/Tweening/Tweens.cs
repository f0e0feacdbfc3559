using System.Numerics;

namespace Softfall.Engine.Tweening;

/// <summary>
/// Makes tweens; the current runtime plays them once per frame, after routines resume.
/// </summary>
public static class Tweens
{
    static TweenRunner Runner => EngineRuntime.Current.Tweens;

    /// <summary>Tweens playing by themselves now (paused ones and those inside sequences not counted).</summary>
    public static int PlayingCount => Runner.PlayingCount;

    /// <summary>Tweens <paramref name="getter"/>'s value to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(getter, setter, end, duration, TweenMaths.Float);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(getter, setter, end, duration, TweenMaths.Vector2);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(getter, setter, end, duration, TweenMaths.Vector3);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(getter, setter, end, duration, TweenMaths.Color);

    /// <summary>Tweens only the alpha of a colour; the other channels are read afresh at each update.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        To(() => getter().A, a => setter(getter() with { A = a }), endAlpha, duration);

    /// <summary>Tweens an angle in degrees; <see cref="RotateMode.Shortest"/> turns the short way round.</summary>
    public static Tweener<float> ToAngle(Func<float> getter, Action<float> setter, float endDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        new(getter, setter, endDegrees, duration, mode == RotateMode.Shortest ? TweenMaths.ShortestAngle : TweenMaths.Float);

    /// <summary>Moves a point from where it is when the tween starts through <paramref name="waypoints"/>.</summary>
    /// <param name="getter">Reads the point; called once, when the tween starts.</param>
    /// <param name="setter">Writes the point at each update.</param>
    /// <param name="waypoints">Where the point goes after its start; for Bézier paths control, control, end per segment.</param>
    /// <param name="duration">Seconds from start to end.</param>
    /// <param name="type">How the points are joined.</param>
    /// <param name="resolution">Samples per segment used to measure curved paths.</param>
    public static PathTween ToPath(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration,
        PathType type = PathType.Linear, int resolution = 10) =>
        new(getter, setter, waypoints, duration, type, resolution);

    /// <summary>
    /// Pushes a value by <paramref name="punch"/> and lets it swing back <paramref name="vibrato"/> times,
    /// each swing going back past the start by <paramref name="elasticity"/> (0..1) of its height; ends at the start.
    /// </summary>
    public static PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        new(getter, setter, punch, duration, vibrato, elasticity);

    public static Sequence Sequence() => new();

    /// <summary>Kills every tween whose id or target equals <paramref name="idOrTarget"/>; returns how many.</summary>
    public static int Kill(object idOrTarget, bool complete = false) => Runner.Kill(idOrTarget, complete);

    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    /// <summary>True while a tween with this id or target plays (not paused, not inside a sequence).</summary>
    public static bool IsTweening(object idOrTarget) => Runner.IsTweening(idOrTarget);

    internal static void Register(Tween tween) => Runner.Register(tween);

    internal static void Unregister(Tween tween) => Runner.Unregister(tween);
}
