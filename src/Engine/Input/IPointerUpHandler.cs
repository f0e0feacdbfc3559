namespace Softfall.Engine.Input;

/// <summary>Called when the pointer that went down on the object comes up, wherever it is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
