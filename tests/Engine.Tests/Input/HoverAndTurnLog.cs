using Softfall.Engine.Input;

namespace Softfall.Engine.Tests.Input;

/// <summary>Writes the secondary-click, scroll, enter and exit calls its object gets into a shared log.</summary>
internal sealed class HoverAndTurnLog : Component, IPointerSecondaryClickHandler, IScrollHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Shared { get; set; } = [];

    public void OnPointerSecondaryClick(PointerEventData eventData) => Shared.Add($"{Name}.Secondary");
    public void OnScroll(PointerEventData eventData) => Shared.Add($"{Name}.Scroll {eventData.ScrollDelta}");
    public void OnPointerEnter(PointerEventData eventData) => Shared.Add($"{Name}.Enter");
    public void OnPointerExit(PointerEventData eventData) => Shared.Add($"{Name}.Exit");
}
