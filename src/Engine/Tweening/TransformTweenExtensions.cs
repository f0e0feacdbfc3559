/*
 * Gives transforms one-call tweens by handing Tweens a getter and a setter that close over the
 * transform. The getter supplies the start value when the tween starts, not when the method is
 * called, so moves made during a delay count. SetTarget ties the tween to the transform, the link
 * that killing by target and the check for destroyed targets go by. The returned tween can still
 * be configured until it begins.
 */
using System.Numerics;

namespace Softfall.Engine.Tweening;

/// <summary>Tweens of a transform's position, rotation and scale; each has the transform as target.</summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// Writes all three axes at each update, so it overrides a single-axis tween that was written
    /// earlier in the same frame.
    /// </summary>
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    /// <summary>
    /// The setter reads the position afresh and replaces X alone, so DOMoveX and DOMoveY can run
    /// together, each keeping what the other wrote.
    /// </summary>
    public static Tweener<float> DOMoveX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, end, duration).SetTarget(t);

    public static Tweener<float> DOMoveY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration).SetTarget(t);

    /// <summary>
    /// Works on the local position, so the motion is carried along when a parent moves.
    /// </summary>
    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    /// <summary>
    /// Like DOMoveX, keeps the current local Y and Z at each write.
    /// </summary>
    public static Tweener<float> DOLocalMoveX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration).SetTarget(t);

    /// <summary>Tweens the local scale.</summary>
    public static Tweener<Vector3> DOScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>Tweens the local scale to (s, s, s).</summary>
    public static Tweener<Vector3> DOScale(this Transform t, float end, float duration) =>
        t.DOScale(new Vector3(end), duration);

    /// <summary>Tweens the world rotation, in degrees counter-clockwise.</summary>
    public static Tweener<float> DORotate(this Transform t, float degrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Tweens.ToAngle(() => t.Rotation, r => t.Rotation = r, degrees, duration, mode).SetTarget(t);

    /// <summary>
    /// In Shortest mode, going from 350 to 10 degrees turns 20 degrees forward; Beyond360 turns 340
    /// back.
    /// </summary>
    public static Tweener<float> DOLocalRotate(this Transform t, float degrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Tweens.ToAngle(() => t.LocalRotation, r => t.LocalRotation = r, degrees, duration, mode).SetTarget(t);

    /// <summary>Punches the local scale: out by <paramref name="punch"/>, swinging back, ending at the start scale.</summary>
    public static PunchTween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Moves through world-space waypoints, starting from the position when the tween starts.</summary>
    public static PathTween DOPath(this Transform t, Vector3[] waypoints, float duration, PathType type = PathType.Linear, int resolution = 10) =>
        Tweens.ToPath(() => t.Position, v => t.Position = v, waypoints, duration, type, resolution).SetTarget(t);

    /// <summary>
    /// Waypoints are in local space, and the path begins at the local position found when the tween
    /// starts. A CubicBezier path needs them in threes, or it is drawn as straight lines.
    /// </summary>
    public static PathTween DOLocalPath(this Transform t, Vector3[] waypoints, float duration, PathType type = PathType.Linear, int resolution = 10) =>
        Tweens.ToPath(() => t.LocalPosition, v => t.LocalPosition = v, waypoints, duration, type, resolution).SetTarget(t);
}
