using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO.Art;

/// <summary>
/// Turns a painting into a sprite. Pictures are designed on a grid whose unit is one pixel of the
/// 1080 x 1920 reference canvas (100 of them per world unit), the frame the game draws, so at their own
/// size they land pixel for pixel. Pictures that screens show larger are drawn with more pixels per
/// unit (<c>detail</c>) and keep their size.
/// </summary>
static class SpriteBaker
{
    public const float REFERENCE_PIXELS_PER_UNIT = 100f;

    /// <summary>Design size of an icon: it is shown this many reference pixels wide at its own size.</summary>
    public const int ICON_SIZE = 128;

    /// <summary>
    /// A square picture; <paramref name="detail"/> is its texture pixels per design unit, the pivot
    /// (0..1 across it) its centre unless given.
    /// </summary>
    public static Sprite Icon(string name, Action<ArtCanvas> paint, int designSize = ICON_SIZE, float detail = 1f, Vector2? pivot = null)
    {
        var pixels = (int)MathF.Ceiling(designSize * detail);
        var canvas = new ArtCanvas(pixels, pixels, detail);
        paint(canvas);
        var texture = canvas.ToTexture(name);
        return new Sprite(texture, new Rect(0, 0, pixels, pixels), pivot ?? new Vector2(0.5f), REFERENCE_PIXELS_PER_UNIT * detail, default, name);
    }

    /// <summary>A square 9-sliced sprite, one pixel a design unit, whose four borders are <paramref name="border"/> wide.</summary>
    public static Sprite Sliced(string name, float side, float border, Action<ArtCanvas> paint)
    {
        var pixels = (int)MathF.Ceiling(side);
        var canvas = new ArtCanvas(pixels, pixels);
        paint(canvas);
        return Whole(canvas.ToTexture(name), REFERENCE_PIXELS_PER_UNIT, name, new Vector4(border));
    }

    public static Sprite Whole(Texture texture, float pixelsPerUnit, string name, Vector4 border = default) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border, name);
}
