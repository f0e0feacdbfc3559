namespace Softfall.Engine.UI;

/// <summary>How an image spreads its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine pieces: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only a fraction of the sprite shows, cut horizontally, vertically or by angle.</summary>
    Filled,
}
