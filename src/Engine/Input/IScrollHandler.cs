namespace Softfall.Engine.Input;

/// <summary>
/// Called when the wheel turns: on the object being pressed, else on the one under the pointer.
/// <see cref="PointerEventData.ScrollDelta"/> says how far.
/// </summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
