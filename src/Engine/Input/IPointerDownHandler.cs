namespace Softfall.Engine.Input;

/// <summary>Called when the pointer goes down on the object (or a child of it without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
