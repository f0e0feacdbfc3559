using System.Numerics;

namespace Softfall.Engine.Rendering;

/// <summary>
/// How the frame sits in a window of another shape: scaled uniformly to the largest size that
/// fits, centred, with bars on the two other sides. Window coordinates have their origin at the
/// top left with y down (as window systems report them); frame coordinates at the bottom left with y up.
/// </summary>
public readonly record struct Letterbox
{
    public Letterbox(Vector2 frameSize, Vector2 windowSize)
    {
        FrameSize = frameSize;
        Scale = frameSize.X > 0f && frameSize.Y > 0f ? MathF.Min(windowSize.X / frameSize.X, windowSize.Y / frameSize.Y) : 0f;
        var shown = frameSize * Scale;
        Offset = (windowSize - shown) * 0.5f;
    }

    public Vector2 FrameSize { get; }

    /// <summary>Window pixels per frame pixel.</summary>
    public float Scale { get; }

    /// <summary>The top-left corner of the shown frame, in window coordinates.</summary>
    public Vector2 Offset { get; }

    /// <summary>Where the frame is drawn in the window: x, y of its top-left corner, width, height.</summary>
    public Rect FrameInWindow => new(Offset.X, Offset.Y, FrameSize.X * Scale, FrameSize.Y * Scale);

    /// <summary>A window point as a frame point; points over the bars fall outside [0, size].</summary>
    public Vector2 WindowToFrame(Vector2 window)
    {
        if (Scale <= 0f) return Vector2.Zero;
        var inFrame = (window - Offset) / Scale;
        return new Vector2(inFrame.X, FrameSize.Y - inFrame.Y);
    }
}
