using System.Numerics;

namespace Softfall.Engine.Rendering;

/// <summary>
/// A rectangle of a texture shown at a size in world units: <see cref="PixelsPerUnit"/> texture
/// pixels make one unit. The pivot (0..1 across the rectangle) is the point placed at the
/// renderer's position; the border (pixels kept unstretched when sliced) is left, bottom, right, top.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        Border = border;
        Name = name ?? texture.Name;
    }

    /// <summary>The whole texture, pivot at its centre.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>In texture pixels, origin at the bottom left.</summary>
    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Left, bottom, right and top borders in pixels (x, y, z, w).</summary>
    public Vector4 Border { get; }

    /// <summary>The size drawn in world units.</summary>
    public Vector2 Size => Rect.Size / PixelsPerUnit;

    public override string ToString() => Name;
}
