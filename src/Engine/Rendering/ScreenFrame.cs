namespace Softfall.Engine.Rendering;

/// <summary>
/// The portrait frame one runtime draws into, in pixels, origin at the bottom left and y up. The
/// windowed host letterboxes this frame in its window; the safe area is the whole frame on desktop.
/// </summary>
public sealed class ScreenFrame
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    Rect? m_SafeArea;

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    public Rect SafeArea
    {
        get => m_SafeArea ?? new Rect(0, 0, Width, Height);
        set => m_SafeArea = value;
    }

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
