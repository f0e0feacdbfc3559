/*
 * Flattens the canvas trees into one draw list. Build starts Walk at each enabled root with full
 * alpha and no clip; Walk reads a node's components, passes its graphic to Emit, then recurses
 * into the children. Alpha and clip travel as by-value parameters, so a change made in one branch
 * never reaches its siblings. Roots must arrive already sorted, because visiting order is drawing
 * order. UIRaycaster shares FrameRect and Intersect, so changing them moves hit testing too.
 */
using System.Numerics;

namespace Softfall.Engine.UI;

/// <summary>
/// Walks the canvases in drawing order (canvas sort order, then parents before children and earlier
/// siblings first) and collects what they draw: disabled canvases and inactive objects are skipped,
/// canvas group alphas multiply down the tree and rectangle masks clip their branch.
/// </summary>
public static class UIDrawListBuilder
{
    public static void Build(IReadOnlyList<Canvas> roots, UIDrawList into)
    {
        into.Clear();
        foreach (var canvas in roots)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            Walk(canvas.Transform, canvas.WorldToFrame, 1f, null, into);
        }
    }

    static void Walk(Transform node, Matrix3x2 worldToFrame, float alpha, Rect? clip, UIDrawList into)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy) return;
        Graphic? graphic = null;
        var masks = false;
        // Reads the whole component list before drawing, so a group listed after the graphic still
        // fades it.
        foreach (var component in go.ComponentList)
        {
            switch (component)
            {
                case Canvas nested when !nested.IsActiveAndEnabled:
                    return;
                case CanvasGroup group when group.IsActiveAndEnabled:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case Graphic g when g.IsActiveAndEnabled:
                    graphic = g;
                    break;
                case RectMask2D mask when mask.IsActiveAndEnabled:
                    masks = true;
                    break;
            }
        }
        // Zero alpha skips only this graphic; the walk goes on because a lower group that ignores
        // its parents can restore alpha.
        if (graphic is not null && alpha > 0f) Emit(graphic, worldToFrame, alpha, clip, into);
        // Narrowed after Emit, so a mask cuts its children but not its own graphic.
        if (masks && node is RectTransform rect) clip = Intersect(clip, FrameRect(rect, worldToFrame));
        if (clip is { Width: <= 0f } or { Height: <= 0f }) return;
        foreach (var child in node.Children) Walk(child, worldToFrame, alpha, clip, into);
    }

    static void Emit(Graphic graphic, Matrix3x2 worldToFrame, float alpha, Rect? clip, UIDrawList into)
    {
        var tint = graphic.CurrentTint;
        if (graphic.Material is { } material) tint *= material.Color;
        tint = tint with { A = tint.A * alpha };
        if (tint.A <= 0f) return;
        // Row-vector order: local to world first, then world to frame.
        var toFrame = graphic.Transform.LocalToWorld * worldToFrame;
        into.Add(graphic.GetMesh(), toFrame, tint, graphic.MainTexture, graphic.GlyphAtlas, clip);
    }

    /// <summary>The box around a rectangle's corners in frame pixels.</summary>
    internal static Rect FrameRect(RectTransform rect, Matrix3x2 worldToFrame)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in corners)
        {
            var p = Vector2.Transform(new Vector2(corner.X, corner.Y), worldToFrame);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    internal static Rect Intersect(Rect? a, Rect b)
    {
        if (a is not { } r) return b;
        var min = Vector2.Max(r.Min, b.Min);
        // Raising max to min keeps disjoint boxes from going negative: x spans 0–10 and 20–30 give
        // min 20, max 20, width 0, which ends the branch in Walk.
        var max = Vector2.Max(Vector2.Min(r.Max, b.Max), min);
        return Rect.FromMinMax(min, max);
    }
}
