using Softfall.Engine.Input;

namespace Softfall.Engine.Tests.Input;

/// <summary>A button that only clicks, like a plain UI button.</summary>
internal sealed class ClickOnlyLog : Component, IPointerClickHandler
{
    public List<string> Shared { get; set; } = [];

    public void OnPointerClick(PointerEventData eventData) => Shared.Add($"{Name}.Click");
}
