namespace Softfall.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    /// <summary>The nearest pixel: hard edges, for pixel art and data.</summary>
    Point,

    /// <summary>A blend of the four nearest pixels: smooth when scaled.</summary>
    Bilinear,
}
