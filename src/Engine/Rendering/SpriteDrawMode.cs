namespace Softfall.Engine.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,

    /// <summary>Nine slices stretched to the renderer's size: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>
    /// The sprite at its own size, its picture repeated as often as the object's scale stretches it
    /// (a grid of cells scaled to an area); the texture must wrap.
    /// </summary>
    Tiled,
}
