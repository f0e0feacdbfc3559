using System.Numerics;
using brackenfold.KLO.Art;
using Softfall.Engine;
using Softfall.Engine.UI;
using static brackenfold.KLO.UI.ScreenKit;

namespace brackenfold.KLO.UI;

/// <summary>
/// The screens' canvas: the controller's object carries the canvas, its hit-tester and the group
/// that the input locks switch; every screen is a child canvas under it, then the error toast and,
/// over everything, the white fade.
/// </summary>
public static class UIControllerBuilder
{
    /// <summary>Over the world and the key counter's canvases.</summary>
    public const int SORTING_ORDER = 20;

    public static UIController Build(Canvas? keysWidget)
    {
        // Built inactive, so that each screen's creation handler sees the parts it wires.
        var root = new GameObject("UIController", typeof(RectTransform));
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SORTING_ORDER;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<CanvasGroup>();
        var controller = root.AddComponent<UIController>();

        // From the back to the front: a screen takes the keyboard from, and Esc is pressed on, the
        // last one shown. A new screen is one more line here.
        controller.m_GameCanvas = controller.Register(GameCanvasBuilder.Build(root.Transform, keysWidget, sideMenusAvailable: true));
        controller.m_ChallengeCanvas = controller.Register(ChallengeCanvasBuilder.Build(root.Transform));
        controller.m_SkinCanvas = controller.Register(SkinCanvasBuilder.Build(root.Transform));
        controller.m_WinCanvas = controller.Register(WinCanvasBuilder.Build(root.Transform, challengeMenuAvailable: true));
        controller.m_LoseCanvas = controller.Register(LoseCanvasBuilder.Build(root.Transform));
        controller.m_SettingsCanvas = controller.Register(SettingsCanvasBuilder.Build(root.Transform));
        BuildErrorToast(root.Transform);

        var overlay = Image("WhiteOverlay", root.Transform, SpriteNames.WHITE_PIXEL, Color.White.WithAlpha(0f), raycastTarget: true);
        overlay.Enabled = false;
        controller.m_WhiteOverlay = overlay;

        root.SetActive(true);
        return controller;
    }

    static void BuildErrorToast(Transform root)
    {
        var holder = Stretched("ErrorDisplayer", root);
        var toast = Rect("Toast", holder, Centre, new Vector2(0f, -520f), new Vector2(PANEL_WIDTH, 280f), Centre);
        var group = toast.GameObject.AddComponent<CanvasGroup>();
        Shadow(toast);
        Rounded("Fill", toast, ScreenColors.Ink.WithAlpha(0.94f), PANEL_RADIUS);
        var message = Label("Text", toast, null, BODY_SIZE - 6, Color.White);
        message.RectTransform!.OffsetMin = new Vector2(48f, 24f);
        message.RectTransform.OffsetMax = new Vector2(-48f, -24f);

        var displayer = holder.GameObject.AddComponent<ErrorDisplayer>();
        displayer.m_ErrorObject = toast;
        displayer.m_TextMessage = message;
        displayer.m_CanvasGroup = group;
    }
}
