namespace Softfall.Engine.Rendering;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole line.</summary>
    Stretch,

    /// <summary>Repeats every 1 / TextureScale.X world units, so a dotted line keeps its dot spacing at any length.</summary>
    Tile,
}
