using System.Numerics;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO.Art;

/// <summary>Backgrounds of buttons, panels, switches and bars: white, so an image's colour tints them.</summary>
static class PanelArt
{
    // The figure stops short of the texture's edge so its anti-aliased rim lies inside the texture.
    const float RIM = 0.75f;

    // Width of the plain middle of a sliced texture, which stretches.
    const float MIDDLE = 4f;

    public const float SHADOW_SOFTNESS = 20f;
    public const float SHADOW_CORNER_RADIUS = 28f;

    /// <summary>A 9-sliced rounded rectangle: the corners keep <paramref name="radius"/> at any size.</summary>
    public static Sprite RoundedRect(string name, float radius)
    {
        var border = radius + 1f;
        var side = 2f * border + MIDDLE;
        return SpriteBaker.Sliced(name, side, border, canvas =>
            canvas.Fill(Shape.Box(new Vector2(side * 0.5f), new Vector2(side - 2f * RIM), radius)));
    }

    /// <summary>The keyboard's focus ring: a rounded outline, 9-sliced, drawn around the focused button.</summary>
    public static Sprite FocusRing(string name)
    {
        const float radius = 48f;
        const float width = 10f;
        var border = radius + 1f;
        var side = 2f * border + MIDDLE;
        var centre = new Vector2(side * 0.5f);
        return SpriteBaker.Sliced(name, side, border, canvas =>
            canvas.Fill(Shape.Box(centre, new Vector2(side - 2f * RIM), radius).Minus(Shape.Box(centre, new Vector2(side - 2f * (RIM + width)), radius - width))));
    }

    public static Sprite Circle(string name) =>
        SpriteBaker.Icon(name, canvas =>
            canvas.Fill(Shape.Circle(new Vector2(SpriteBaker.ICON_SIZE * 0.5f), SpriteBaker.ICON_SIZE * 0.5f - RIM)));

    /// <summary>
    /// A blurred rounded rectangle, 9-sliced. Its half-alpha outline lies <see cref="SHADOW_SOFTNESS"/>
    /// inside the sprite's edge, so it is drawn that much larger on each side than what casts it.
    /// </summary>
    public static Sprite SoftShadow(string name)
    {
        var border = 2f * SHADOW_SOFTNESS + SHADOW_CORNER_RADIUS;
        var side = 2f * border + MIDDLE;
        return SpriteBaker.Sliced(name, side, border, canvas =>
            canvas.Fill(Shape.Box(new Vector2(side * 0.5f), new Vector2(side - 2f * SHADOW_SOFTNESS), SHADOW_CORNER_RADIUS), softness: SHADOW_SOFTNESS));
    }

    /// <summary>The shine's glint: an upright band with soft sides, drawn over buttons at low alpha.</summary>
    public static Sprite Glint(string name) =>
        SpriteBaker.Icon(name, canvas =>
            canvas.Fill(Shape.Box(new Vector2(SpriteBaker.ICON_SIZE * 0.5f), new Vector2(SpriteBaker.ICON_SIZE * 0.3f, SpriteBaker.ICON_SIZE * 1.2f)), softness: 12f));
}
