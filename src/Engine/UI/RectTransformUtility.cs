using System.Numerics;

namespace Softfall.Engine.UI;

/// <summary>Conversions between frame pixels and a rectangle's own space, through its canvas (and the canvas's camera).</summary>
public static class RectTransformUtility
{
    /// <summary>A frame position (origin bottom left) in <paramref name="rect"/>'s own space.</summary>
    public static Vector2 ScreenPointToLocalPoint(RectTransform rect, Vector2 screenPoint)
    {
        var world = rect.GetComponentInParent<Canvas>() is { } canvas ? canvas.ScreenToWorld(screenPoint) : screenPoint;
        return rect.InverseTransformPoint(world);
    }

    /// <summary>Whether a frame position lies on the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        var world = rect.GetComponentInParent<Canvas>() is { } canvas ? canvas.ScreenToWorld(screenPoint) : screenPoint;
        return rect.ContainsWorldPoint(world);
    }

    /// <summary>The middle of the rectangle in frame pixels: where a player taps a button.</summary>
    public static Vector2 ScreenCentre(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        return WorldToScreenPoint(rect, (corners[0] + corners[2]) / 2f);
    }

    /// <summary>A world point of a canvas in frame pixels.</summary>
    public static Vector2 WorldToScreenPoint(RectTransform rect, Vector3 world) =>
        rect.GetComponentInParent<Canvas>() is { } canvas ? canvas.WorldToScreen(new Vector2(world.X, world.Y)) : new Vector2(world.X, world.Y);
}
