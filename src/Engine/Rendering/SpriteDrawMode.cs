namespace Softfall.Engine.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,

    /// <summary>Nine slices stretched to the renderer's size: corners keep their size, edges and centre stretch.</summary>
    Sliced,
}
