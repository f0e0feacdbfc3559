using Softfall.Engine.Input;

namespace Softfall.Engine.UI;

/// <summary>A selectable that raises <see cref="OnClick"/> when the pointer is released over it after going down on it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on each click while the button is interactable.</summary>
    public event Action? OnClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick?.Invoke();
    }
}
