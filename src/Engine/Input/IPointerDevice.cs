namespace Softfall.Engine.Input;

/// <summary>Where pointer events come from: the mouse through the letterbox, or events a test injects.</summary>
public interface IPointerDevice
{
    /// <summary>Adds what the pointer did since the last call, oldest first; called once per frame by the event system.</summary>
    void ReadEvents(List<PointerEvent> events);
}
