using System.Numerics;
using Softfall.Engine.Input;

namespace Softfall.Engine.UI;

/// <summary>
/// The event system's raycaster for the canvases: the topmost raycast-target graphic under the
/// pointer, from the highest sorting order down, and within a canvas the last drawn (later siblings
/// and children over their parents). Canvases that are disabled or have no enabled
/// <see cref="GraphicRaycaster"/>, nested canvases whose own raycaster is disabled (a screen shown
/// with its input off), branches under a canvas group that blocks no raycasts, and
/// whatever a rectangle mask cuts off are passed through. Asked before the world's colliders.
/// </summary>
public sealed class UIRaycaster : IPointerRaycaster
{
    UIRaycaster() { }

    /// <summary>The one raycaster for every canvas; <see cref="GraphicRaycaster"/> hands it to the event system.</summary>
    public static UIRaycaster Instance { get; } = new();

    /// <summary>Above the world's colliders.</summary>
    public int SortOrder => 0;

    public GameObject? Raycast(Vector2 screenPosition) => RaycastGraphic(screenPosition)?.GameObject;

    /// <summary>The graphic hit at the frame position, or null.</summary>
    public static Graphic? RaycastGraphic(Vector2 screenPosition)
    {
        var roots = CanvasUpdate.Run();
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var canvas = roots[i];
            if (canvas.GetComponent<GraphicRaycaster>() is not { IsActiveAndEnabled: true }) continue;
            var world = canvas.ScreenToWorld(screenPosition);
            var hit = Walk(canvas.Transform, screenPosition, world, canvas.WorldToFrame, blocks: true, clip: null);
            if (hit is not null) return hit;
        }
        return null;
    }

    static Graphic? Walk(Transform node, Vector2 screen, Vector2 world, Matrix3x2 worldToFrame, bool blocks, Rect? clip)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy) return null;
        Graphic? graphic = null;
        var childClip = clip;
        // Indexed: a foreach over the read-only list would box its enumerator on every hit test.
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !nested.IsActiveAndEnabled:
                    return null;
                case GraphicRaycaster { IsActiveAndEnabled: false }:
                    return null;
                case CanvasGroup group when group.IsActiveAndEnabled:
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case Graphic g when g.IsActiveAndEnabled:
                    graphic = g;
                    break;
                case RectMask2D mask when mask.IsActiveAndEnabled && node is RectTransform rect:
                    childClip = UIDrawListBuilder.Intersect(clip, UIDrawListBuilder.FrameRect(rect, worldToFrame));
                    break;
            }
        }
        // A branch that blocks nothing cannot be hit anywhere below: a group lower down can only block more.
        if (!blocks && !HasIgnoringGroupBelow(node)) return null;

        if (childClip is not { } c || c.Contains(screen))
        {
            var children = node.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var hit = Walk(children[i], screen, world, worldToFrame, blocks, childClip);
                if (hit is not null) return hit;
            }
        }
        if (graphic is null || !blocks || !graphic.RaycastTarget) return null;
        if (clip is { } own && !own.Contains(screen)) return null;
        return graphic.RectTransform is { } r && r.ContainsWorldPoint(world) && graphic.Raycast(world) ? graphic : null;
    }

    static bool HasIgnoringGroupBelow(Transform node)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveInHierarchy) continue;
            if (child.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, IgnoreParentGroups: true }) return true;
            if (HasIgnoringGroupBelow(child)) return true;
        }
        return false;
    }
}
