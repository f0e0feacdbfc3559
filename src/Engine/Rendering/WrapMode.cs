namespace Softfall.Engine.Rendering;

/// <summary>What a texture shows outside [0, 1] texture coordinates.</summary>
public enum WrapMode
{
    /// <summary>The edge pixels stretch on.</summary>
    Clamp,

    /// <summary>The texture tiles: a dotted line repeats its dot.</summary>
    Repeat,
}
