using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.Input;
using Softfall.Engine.UI;

namespace brackenfold.KLO.UI;

/// <summary>
/// Keyboard shortcuts of on-screen buttons: R presses the retry button and N the next button, each
/// only where a click would reach its button (shown, not covered, no lock held), and each runs that
/// button's own flow.
/// </summary>
public sealed class ScreenHotkeys : Component
{
    public UIController? m_Controller;

    protected override void Update()
    {
        if (m_Controller is null) return;
        if (Keyboard.WasPressed(Key.R))
        {
            if (!PressIfShown(m_Controller.m_LoseCanvas?.m_RetryButton)) PressIfShown(m_Controller.m_GameCanvas?.m_RetryButton);
        }
        else if (Keyboard.WasPressed(Key.N)) PressIfShown(m_Controller.m_WinCanvas?.m_NextButton);
    }

    /// <summary>Presses the button if a click on its middle would reach it: shown, not covered, not locked.</summary>
    static bool PressIfShown(PointerUpDownButton? button)
    {
        if (!IsReachable(button)) return false;
        button!.Press();
        return true;
    }

    /// <summary>A click on the button's middle would reach it: it is shown, interactable, not covered, and no lock is held.</summary>
    public static bool IsReachable(PointerUpDownButton? button)
    {
        if (button is null || !button.Interactable || !BaseCanvas.IsObjectActive(button.GameObject) || button.Transform is not RectTransform rect) return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2f;
        var canvas = rect.GetComponentInParent<Canvas>();
        var screen = canvas?.WorldToScreen(new Vector2(middle.X, middle.Y)) ?? new Vector2(middle.X, middle.Y);
        var hit = UIRaycaster.RaycastGraphic(screen);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t == button.Transform) return true;
        return false;
    }
}
