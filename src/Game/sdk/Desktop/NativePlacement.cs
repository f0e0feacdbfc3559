namespace SLGamesSdkTools.Desktop;

/// <summary>Where a native advert goes, as its loader gave it: size (-1 fills the width), Android gravity and margins, in pixels.</summary>
public readonly record struct NativePlacement(int Width, int Height, double Gravity, int MarginTop, int MarginBottom, int MarginLeft, int MarginRight)
{
    public const double GRAVITY_CENTER = 17.0;
    public const double GRAVITY_BOTTOM = 80.0;

    public bool AtBottom => Gravity == GRAVITY_BOTTOM;
}
