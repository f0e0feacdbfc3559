using brackenfold.KLO.Data;
using Softfall.Engine;

namespace brackenfold.KLO.UI;

/// <summary>
/// The screens' colours: neutral panels and ink, and one accent taken from the palette in force,
/// darkened where needed so that a white label on it stays readable (contrast of at least 4.5:1).
/// </summary>
public static class ScreenColors
{
    public const float MIN_CONTRAST = 4.5f;

    public static readonly Color Ink = Color.FromBytes(0x2B, 0x2F, 0x3A);
    public static readonly Color SecondaryText = Color.FromBytes(0x6B, 0x72, 0x80);
    public static readonly Color Panel = Color.White.WithAlpha(0.94f);
    public static readonly Color Dim = Color.Black.WithAlpha(0.35f);
    public static readonly Color Shadow = Color.Black.WithAlpha(0.18f);
    public static readonly Color Track = Color.FromBytes(0xE4, 0xE8, 0xEF);
    public static readonly Color SwitchOff = Color.FromBytes(0xB7, 0xBE, 0xCA);

    /// <summary>The colour of the rewarded-video offers (skip, hint): the same on every palette.</summary>
    public static readonly Color Reward = Color.FromBytes(0x1E, 0x7F, 0x5C);

    /// <summary>
    /// The accent of <paramref name="palette"/>: the first of its rotate-button, shop-button and HUD
    /// colours on which white text reads, or else the rotate-button colour darkened until it does.
    /// </summary>
    public static Color Accent(ArtPalette palette)
    {
        foreach (var candidate in (ReadOnlySpan<Color>)[palette.RotateButtonColor, palette.ShopButtonColor, palette.HUDColor])
            if (Contrast(Color.White, candidate.WithAlpha(1f)) >= MIN_CONTRAST) return candidate.WithAlpha(1f);
        return Readable(palette.RotateButtonColor);
    }

    /// <summary>The colour itself, or the nearest darker shade on which white has <see cref="MIN_CONTRAST"/>.</summary>
    public static Color Readable(Color fill)
    {
        var c = fill.WithAlpha(1f);
        for (var i = 0; i < 40 && Contrast(Color.White, c) < MIN_CONTRAST; i++)
            c = new Color(c.R * 0.95f, c.G * 0.95f, c.B * 0.95f);
        return c;
    }

    /// <summary>The contrast ratio of two opaque colours, from 1 (the same) to 21 (black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    static float Linear(float channel) => channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
