using Softfall.Engine;
using Softfall.Engine.UI;

namespace brackenfold.KLO.UI;

/// <summary>
/// The base of every full screen: a screen is shown and hidden by enabling the canvas on its object;
/// its objects, scripts and running animations stay alive either way.
/// </summary>
public class BaseCanvas : Component
{
    [NonSerialized] Canvas? __Canvas;
    [NonSerialized] GraphicRaycaster? m_HitTester;

    protected Canvas? _Canvas => __Canvas ??= GetComponent<Canvas>();

    GraphicRaycaster? HitTester => m_HitTester ??= GetComponent<GraphicRaycaster>();

    /// <summary>Drawn and hit by the pointer.</summary>
    public bool IsShown => _Canvas is { Enabled: true };

    /// <summary>
    /// The screen of play (the HUD), shown when the screens start: under it the pieces take the keys.
    /// Every other screen is hidden at the start and takes the keyboard while it is in front.
    /// </summary>
    public virtual bool IsPlayScreen => false;

    /// <summary>What Esc presses while this screen is in front, as a click would reach it; none when Esc does nothing here.</summary>
    public virtual PointerUpDownButton? EscapeButton => null;

    public virtual void Show()
    {
        if (_Canvas is { } canvas) canvas.Enabled = true;
    }

    public virtual void Hide()
    {
        if (_Canvas is { } canvas) canvas.Enabled = false;
    }

    /// <summary>Switches the pointer on or off for this screen without hiding it.</summary>
    public void EnableInputs(bool enable)
    {
        if (HitTester is { } hitTester) hitTester.Enabled = enable;
    }

    /// <summary>Active in the scene and on a screen that is shown (the nearest screen found upwards).</summary>
    public static bool IsObjectActive(GameObject gameObject)
    {
        if (!gameObject.ActiveInHierarchy) return false;
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<BaseCanvas>() is { } screen) return screen.IsShown;
        return false;
    }
}
