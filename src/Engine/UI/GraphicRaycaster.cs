using Softfall.Engine.Input;

namespace Softfall.Engine.UI;

/// <summary>
/// Lets the pointer hit the graphics of the canvas on its object: a canvas is hit only with an
/// enabled one, so disabling it switches a screen's input off without hiding the screen. Enabling
/// one makes sure the running event system asks the <see cref="UIRaycaster"/>.
/// </summary>
public sealed class GraphicRaycaster : UIBehaviour
{
    protected internal override void OnEnable() => EventSystem.Current.AddRaycaster(UIRaycaster.Instance);
}
