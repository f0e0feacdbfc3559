namespace Softfall.Engine.Input;

/// <summary>Called when the pointer held down on the object has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
