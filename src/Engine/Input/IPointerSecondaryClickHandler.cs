namespace Softfall.Engine.Input;

/// <summary>Called when the secondary button goes down: on the object being pressed, else on the one under the pointer.</summary>
public interface IPointerSecondaryClickHandler
{
    void OnPointerSecondaryClick(PointerEventData eventData);
}
