namespace Softfall.Engine.Rendering;

/// <summary>
/// The portrait frame the game draws into, in pixels, origin at the bottom left and y up. The
/// windowed host letterboxes this frame in its window; the safe area is the whole frame on desktop.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    static Rect? s_SafeArea;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    public static Rect SafeArea
    {
        get => s_SafeArea ?? new Rect(0, 0, Width, Height);
        set => s_SafeArea = value;
    }

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>Back to the default frame and a full safe area.</summary>
    public static void Reset()
    {
        SetSize(DefaultWidth, DefaultHeight);
        s_SafeArea = null;
    }
}
