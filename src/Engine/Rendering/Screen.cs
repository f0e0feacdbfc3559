/*
 * Forwards each read and write to the ScreenFrame of EngineRuntime.Current, looked up anew on
 * every call, so no size or safe area is stored here and results follow whichever runtime is
 * current.
 */
namespace Softfall.Engine.Rendering;

/// <summary>The frame of the current runtime (see <see cref="ScreenFrame"/>).</summary>
public static class Screen
{
    public const int DefaultWidth = ScreenFrame.DefaultWidth;
    public const int DefaultHeight = ScreenFrame.DefaultHeight;

    static ScreenFrame Frame => EngineRuntime.Current.Screen;

    public static int Width => Frame.Width;

    public static int Height => Frame.Height;

    public static Rect SafeArea
    {
        get => Frame.SafeArea;
        set => Frame.SafeArea = value;
    }

    public static void SetSize(int width, int height) => Frame.SetSize(width, height);
}
