namespace Softfall.Engine.Input;

/// <summary>Called when the pointer that dragged the object comes up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
