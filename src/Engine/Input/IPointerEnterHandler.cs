namespace Softfall.Engine.Input;

/// <summary>Called when the pointer comes over the object, or over one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
