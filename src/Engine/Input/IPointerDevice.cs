namespace Softfall.Engine.Input;

/// <summary>Where pointer samples come from: the mouse through the letterbox, or events a test injects.</summary>
public interface IPointerDevice
{
    /// <summary>The pointer as it is this frame; read once per frame by the event system.</summary>
    PointerSample Sample();
}
