using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Rendering;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace Fernwork.Tweening;

/// <summary>
/// Slides of user-interface rectangles to and from just beyond an edge of their canvas, switching
/// the object on when a slide begins and off when a slide out ends; plus the path and gradient
/// tweens the looping tweens use.
/// </summary>
public static class ScreenTweenExtensions
{
    /// <summary>
    /// The anchored position at which <paramref name="t"/> lies wholly beyond the given edge of its
    /// canvas, touching it; the other coordinate is kept. Any other direction value keeps the position.
    /// </summary>
    public static Vector3 GetOutOfScreenAnchoredPosition(this RectTransform t, ScreenDirection direction)
    {
        var canvas = t.GetComponentInParent<Canvas>();
        var p = t.Position;
        if (canvas?.RectTransform is not { } c)
        {
            Log.Warning($"[ScreenTween] '{t.Name}' is on no canvas; it has no screen edge to go to.");
            return t.AnchoredPosition3D;
        }

        var canvasSize = c.Size * new Vector2(c.LossyScale.X, c.LossyScale.Y);
        var ownSize = t.Size * new Vector2(t.LossyScale.X, t.LossyScale.Y);
        var overlay = canvas.RootCanvas.DrawCamera is null;
        var v = GetVector2(direction);
        var world = p;
        if (v.X != 0f)
        {
            var centre = overlay ? canvasSize.X / 2f : c.Position.X;
            var f = v.X < 0f ? t.Pivot.X : 1f - t.Pivot.X;
            world.X = centre - v.X * (canvasSize.X / 2f + ownSize.X * f);
        }
        else if (v.Y != 0f)
        {
            var centre = overlay ? canvasSize.Y / 2f : c.Position.Y;
            var f = v.Y < 0f ? t.Pivot.Y : 1f - t.Pivot.Y;
            world.Y = centre - v.Y * (canvasSize.Y / 2f + ownSize.Y * f);
        }

        // The anchored position follows the local one unit for unit, so the move is read through
        // the parent instead of putting the object there and back.
        var local = t.Parent is { } parent ? parent.InverseTransformPoint(world) : world;
        return t.AnchoredPosition3D + (local - t.LocalPosition);
    }

    /// <summary>The direction from the named edge back towards the canvas centre; (0, 0) for any other value.</summary>
    public static Vector2 GetVector2(ScreenDirection direction) => direction switch
    {
        ScreenDirection.Left => new Vector2(1f, 0f),
        ScreenDirection.Right => new Vector2(-1f, 0f),
        ScreenDirection.Up => new Vector2(0f, -1f),
        ScreenDirection.Down => new Vector2(0f, 1f),
        _ => Vector2.Zero,
    };

    /// <summary>
    /// Slides <paramref name="t"/> out beyond an edge. The object is switched on when the slide
    /// begins; when it ends the object is switched off and put back at its resting place, ready to
    /// slide in again.
    /// </summary>
    public static Tweener<Vector2> DOMoveOutOfScreen(this RectTransform t, ScreenDirection direction, float duration, bool snapping = false)
    {
        var rest = t.Position;
        var outside = t.GetOutOfScreenAnchoredPosition(direction);
        return t.DOAnchorPos(new Vector2(outside.X, outside.Y), duration)
            .SetSnapping(snapping)
            .OnStart(() => t.GameObject.SetActive(true))
            .OnComplete(() =>
            {
                t.GameObject.SetActive(false);
                t.Position = rest;
            });
    }

    /// <summary>
    /// Slides <paramref name="t"/> in from beyond an edge to where it is now (the caller places it
    /// first). The object is switched on when the slide begins, so a delayed slide shows nothing
    /// before it moves.
    /// </summary>
    public static Tweener<Vector2> DOMoveInScreen(this RectTransform t, ScreenDirection direction, float duration, bool snapping = false)
    {
        var outside = t.GetOutOfScreenAnchoredPosition(direction);
        return t.DOAnchorPos(t.AnchoredPosition, duration)
            .ChangeStartValue(new Vector2(outside.X, outside.Y))
            .SetSnapping(snapping)
            .OnStart(() => t.GameObject.SetActive(true));
    }

    /// <summary>
    /// Moves the anchored position from where it is when the tween starts through <paramref name="path"/>
    /// (x and y; z is read as 0), <paramref name="resolution"/> samples per segment measuring curves.
    /// </summary>
    public static PathTween DOAnchorPath(this RectTransform rect, Vector3[] path, float duration,
        PathType pathType = PathType.Linear, int resolution = 10) =>
        Tweens.ToPath(() => new Vector3(rect.AnchoredPosition, 0f), v => rect.AnchoredPosition = new Vector2(v.X, v.Y),
            path, duration, pathType, resolution).SetTarget(rect);

    /// <summary>Walks the graphic's colour through the gradient over the duration, shaped by the tween's ease.</summary>
    public static Tweener<float> DOGradient(this Graphic graphic, Gradient gradient, float duration) =>
        GradientTween(gradient, duration, c => graphic.Color = c).SetTarget(graphic);

    public static Tweener<float> DOGradient(this SpriteRenderer renderer, Gradient gradient, float duration) =>
        GradientTween(gradient, duration, c => renderer.Color = c).SetTarget(renderer);

    static Tweener<float> GradientTween(Gradient gradient, float duration, Action<Color> apply) =>
        Tweens.To(static () => 0f, value => apply(gradient.Evaluate(duration > 0f ? value / duration : 1f)), duration, duration);
}
