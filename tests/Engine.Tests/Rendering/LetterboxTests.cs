using System.Numerics;
using Softfall.Engine.Rendering;

namespace Softfall.Engine.Tests.Rendering;

public sealed class LetterboxTests
{
    [Theory]
    // A wide window: bars left and right. A tall one: bars above and below. An exact fit: none.
    [InlineData(1000f, 960f, 0.5f, 230f, 0f)]
    [InlineData(540f, 1200f, 0.5f, 0f, 120f)]
    [InlineData(540f, 960f, 0.5f, 0f, 0f)]
    public void The_frame_is_scaled_to_fit_and_centred(float windowWidth, float windowHeight, float scale, float barX, float barY)
    {
        var box = new Letterbox(new Vector2(1080f, 1920f), new Vector2(windowWidth, windowHeight));

        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(new Rect(barX, barY, 540f, 960f), box.FrameInWindow);
    }

    [Theory]
    // Window points (origin top left, y down) to frame points (origin bottom left, y up), with bars of 230 px left and right.
    [InlineData(230f, 0f, 0f, 1920f)]
    [InlineData(770f, 960f, 1080f, 0f)]
    [InlineData(500f, 480f, 540f, 960f)]
    [InlineData(100f, 480f, -260f, 960f)]
    public void Window_points_map_back_into_frame_pixels(float windowX, float windowY, float frameX, float frameY)
    {
        var box = new Letterbox(new Vector2(1080f, 1920f), new Vector2(1000f, 960f));

        var frame = box.WindowToFrame(new Vector2(windowX, windowY));

        Assert.Equal(frameX, frame.X, 3);
        Assert.Equal(frameY, frame.Y, 3);
    }
}
