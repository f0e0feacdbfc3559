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

    /// <summary>Texture pixels per design unit of the interface art.</summary>
    public const int DETAIL = 1;

    /// <summary>Design size of an icon: it is shown this many reference pixels wide at its own size.</summary>
    public const int ICON_SIZE = 128;

    public static Sprite Icon(string name, Action<ArtCanvas> paint, int designSize = ICON_SIZE, float detail = DETAIL)
    {
        var pixels = (int)MathF.Ceiling(designSize * detail);
        var canvas = new ArtCanvas(pixels, pixels, detail);
        paint(canvas);
        return Whole(canvas.ToTexture(name), REFERENCE_PIXELS_PER_UNIT * detail, name);
    }

    /// <summary>A 9-sliced sprite whose four borders are <paramref name="border"/> design units.</summary>
    public static Sprite Sliced(string name, Vector2 designSize, float border, Action<ArtCanvas> paint)
    {
        var canvas = new ArtCanvas((int)MathF.Ceiling(designSize.X * DETAIL), (int)MathF.Ceiling(designSize.Y * DETAIL), DETAIL);
        paint(canvas);
        return Whole(canvas.ToTexture(name), REFERENCE_PIXELS_PER_UNIT * DETAIL, name, new Vector4(border * DETAIL));
    }

    public static Sprite Whole(Texture texture, float pixelsPerUnit, string name, Vector4 border = default) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border, name);
}
