namespace brackenfold.KLO;

/// <summary>The drawn frame's pixels, for captures: the window backend provides them; headless runs have none.</summary>
public interface IFramePixelSource
{
    int FrameWidth { get; }

    int FrameHeight { get; }

    /// <summary>The RGBA bytes of the frame's pixels in the rectangle, rows top first; x and y count from the frame's bottom-left.</summary>
    byte[] ReadPixels(int x, int y, int width, int height);
}
