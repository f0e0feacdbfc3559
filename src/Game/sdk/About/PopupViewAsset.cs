/*
 * Builds the popup's object tree in code and registers the builder with the asset library under
 * PopupView.ASSET. Build makes a root canvas, a dim over the whole screen, a panel with its
 * shadow, two pairs of answer buttons, and then the close button and the two texts. Creation order
 * matters, because later siblings are drawn over earlier ones. The buttons get no working click
 * handler here, only names and looks.
 */
using System.Numerics;
using brackenfold.KLO.Art;
using SLGamesSdkTools.Desktop;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Text;
using Softfall.Engine.UI;

namespace SLGamesSdkTools;

/// <summary>The "PopupView" asset: a dimmed screen with a panel, its title and question, a close button and two pairs of yes/no buttons.</summary>
public static class PopupViewAsset
{
    /// <summary>
    /// Above AdOverlayHost.SORTING_ORDER (900), so the popup is drawn over the desktop adverts.
    /// </summary>
    public const int SORTING_ORDER = 950;
    public const string TITLE_ID = "ADS/Popup/Title";
    public const string YES_ID = "ADS/Popup/Yes";
    public const string NO_ID = "ADS/Popup/No";
    static readonly Vector2 s_PanelSize = new(AdOverlayArt.PANEL_WIDTH, 760f);

    public static void Register() => AssetLibrary.RegisterTemplate(PopupView.ASSET, Build);

    static GameObject Build()
    {
        var root = new GameObject(PopupView.ASSET, typeof(RectTransform));
        root.AddComponent<Canvas>().SortingOrder = SORTING_ORDER;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        var rect = (RectTransform)root.Transform;
        AdOverlayArt.Dim(rect, AdOverlayArt.DimColor);

        var panel = AdOverlayArt.PanelAt(rect, new Vector2(0.5f, 0.5f), Vector2.Zero, s_PanelSize);
        panel.GameObject.Name = "Panel";
        // Both pairs take the same two places and differ only in name. At 280 wide and centred on
        // -150 and 150, they span -290 to -10 and 10 to 290, which leaves a gap of 20.
        Answer(panel, "yesButton", YES_ID, -150f, AdOverlayArt.Accent, Color.White);
        Answer(panel, "noButton", NO_ID, 150f, Color.FromBytes(0xEE, 0xF0, 0xF4), AdOverlayArt.Ink);
        Answer(panel, "yesButton1", YES_ID, -150f, AdOverlayArt.Accent, Color.White);
        Answer(panel, "noButton1", NO_ID, 150f, Color.FromBytes(0xEE, 0xF0, 0xF4), AdOverlayArt.Ink);

        // The close button, title and question sit over the panel but belong to the popup itself.
        var close = AdOverlayArt.CloseButton(rect, Vector2.Zero, static () => { });
        close.GameObject.Name = "closeButton";
        // Replaces the layout CloseButton gave, which is tied to the screen's corner. Half the
        // panel is (440, 380), so the button's top-right corner lands at (412, 352) from the
        // centre, 28 inside the panel's corner.
        close.RectTransform!.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.One, s_PanelSize * 0.5f - new Vector2(28f, 28f), new Vector2(AdOverlayArt.CLOSE_SIZE, AdOverlayArt.CLOSE_SIZE));
        var title = AdOverlayArt.Label("Title", rect, TITLE_ID, 68, AdOverlayArt.Ink, TextAnchor.MiddleCenter);
        title.RectTransform!.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 250f), new Vector2(600f, 110f));
        // Made without Label because it has no text id; its text starts unset.
        var description = AdOverlayArt.Rect("DesText", rect).GameObject.AddComponent<Text>();
        description.FontSize = 46;
        description.Color = AdOverlayArt.SecondaryInk;
        description.Alignment = TextAnchor.MiddleCenter;
        description.RaycastTarget = false;
        description.RectTransform!.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(760f, 260f));
        return root;
    }

    static void Answer(RectTransform panel, string name, string textID, float x, Color face, Color ink)
    {
        var image = AdOverlayArt.Image(name, panel, SpriteNames.ROUNDED_RECT_64, face, raycast: true);
        image.RectTransform!.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, 56f), new Vector2(280f, 150f));
        var label = AdOverlayArt.Label("Label", image.Transform, textID, 52, ink, TextAnchor.MiddleCenter);
        label.RectTransform!.Stretch();
        image.GameObject.AddComponent<Button>();
    }
}
