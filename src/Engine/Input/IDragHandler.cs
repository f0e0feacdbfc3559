namespace Softfall.Engine.Input;

/// <summary>Called when the pointer moves while dragging the object, wherever it is.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
