/*
 * Builds the whole demo scene in code once the window host calls Build. Build makes the camera and
 * the canvas, then passes the canvas's rect to one method per exhibit, each of which creates its
 * objects through AddRect, AddImage and AddText and starts its own tweens. Nothing here runs per
 * frame: later movement comes from those tweens, the button handlers and DemoPager. The exhibits
 * are placed by fixed offsets from the top or bottom edge of the canvas, so changing one height
 * means checking its neighbours.
 */
using System.Globalization;
using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Raylib;
using Softfall.Engine.Rendering;
using Softfall.Engine.Text;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;
using UIText = Softfall.Engine.UI.Text;

namespace Softfall.Tools.UiDemo;

/// <summary>
/// A scene that shows the UI toolkit at work: a panel sliding in with text in the six languages,
/// buttons with icons, a fading canvas group, fills, and a paged horizontal scroll view.
/// </summary>
public static class UiDemoScene
{
    static readonly Color s_Sky = Color.FromBytes(0xCF, 0xEA, 0xF6);
    static readonly Color s_Ink = Color.FromBytes(0x2E, 0x3A, 0x66);
    static readonly Color s_Panel = Color.FromBytes(0x3D, 0x52, 0x94);
    /// <summary>
    /// Indexed by button position in BuildButtons, so it needs a colour for each button; BuildFills
    /// borrows the first two.
    /// </summary>
    static readonly Color[] s_ButtonColours = [Color.FromBytes(0xFF, 0x7A, 0x6B), Color.FromBytes(0x43, 0xC5, 0x9E), Color.FromBytes(0xFF, 0xB5, 0x47)];
    /// <summary>
    /// Indexed by page number in BuildPager, so it needs at least as many entries as the pages
    /// constant there.
    /// </summary>
    static readonly Color[] s_PageColours =
        [Color.FromBytes(0x8E, 0x7C, 0xF0), Color.FromBytes(0x4F, 0xB6, 0xE8), Color.FromBytes(0xF2, 0x8C, 0xB8), Color.FromBytes(0x6C, 0xCB, 0x7A)];

    /// <summary>
    /// The order is that of the table's columns: entry i labels cell i + 1, because cell 0 holds
    /// the key. The length also sets how many cells a row must have.
    /// </summary>
    static readonly string[] s_Languages = ["ENG", "FRA", "ITA", "SPA", "GER", "CHI"];

    /// <summary>Runs the demo in the window. Returns the exit code.</summary>
    public static int Run(WindowHost host)
    {
        return host.Run(Build);
    }

    /// <summary>Builds the scene in the open window.</summary>
    static void Build(WindowHost host)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = s_Sky;

        var canvasObject = new GameObject("DemoCanvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        // The cast holds because the object was created with a RectTransform as its transform.
        var root = (RectTransform)canvasObject.Transform;

        var title = AddText("Title", root, "Softfall UI", 104, s_Ink, TextAnchor.MiddleCenter);
        Place(title.RectTransform!, top: 70, height: 130, width: 1000);
        var subtitle = AddText("Subtitle", root, "Tap a button, swipe the pages", 44, s_Ink.WithAlpha(0.75f), TextAnchor.MiddleCenter);
        Place(subtitle.RectTransform!, top: 195, height: 60, width: 1000);
        var footer = AddText("Footer", root, "Small print stays sharp too: 28 units, 第12关", 28, s_Ink.WithAlpha(0.7f), TextAnchor.MiddleCenter);
        // Anchors and pivot sit on the bottom edge, so y counts upward here, unlike in Place: the
        // footer's lower edge is 110 units above the canvas's.
        footer.RectTransform!.SetLayout(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 110), new(1000, 50));

        BuildLanguagePanel(root);
        // The subtitle doubles as the status line that the button handlers overwrite.
        BuildButtons(root, subtitle);
        BuildFadingToast(root);
        BuildFills(root);
        BuildPager(root);
    }

    /// <summary>The panel that slides in from the left edge, with one line per language.</summary>
    static void BuildLanguagePanel(RectTransform root)
    {
        var panel = AddImage("LanguagePanel", root, DemoSprites.RoundedPanel, s_Panel);
        panel.Type = ImageType.Sliced;
        var rect = panel.RectTransform!;
        Place(rect, top: 290, height: 560, width: 940);
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(56, 56, 40, 40);
        group.Spacing = 12;
        // Lines keep their preferred height instead of sharing the spare space. Six lines of 68,
        // five gaps of 12 and the padding of 40 above and below make 548, which fits the panel's
        // 560.
        group.ChildForceExpandHeight = false;

        foreach (var line in LanguageLines())
        {
            var text = AddText("Line", rect, line, 54, Color.White, TextAnchor.MiddleLeft);
            // A translation wider than the panel runs on in one line; wrapping would need more
            // than the fixed height of 68.
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
            text.GameObject.AddComponent<LayoutElement>().PreferredHeight = 68;
        }

        // The resting place must be read after Place and before the panel is moved, since the
        // tween ends on it. The panel is moved at once, not by the tween, so it does not show at
        // rest during the delay. At x = -1100 its right edge lies 630 units left of the canvas
        // centre (half of 940 is 470).
        var rest = rect.AnchoredPosition;
        rect.AnchoredPosition = rest with { X = -1100 };
        rect.DOAnchorPos(rest, 0.7f).SetEase(Ease.OutBack).SetDelay(0.1f);
    }

    /// <summary>"Level 12" and "Skip" in each language of the localization table; English only without the table.</summary>
    static IEnumerable<string> LanguageLines()
    {
        // A missing table becomes an empty string, whose single one-cell row is filtered out,
        // leaving an empty dictionary. A row is kept with at least seven cells, the key and six
        // languages, which also drops blank lines. Keys must be unique among the kept rows,
        // because ToDictionary throws on a duplicate. The split knows no quoting, so a semicolon
        // inside a cell would shift the columns after it.
        var rows = (AssetLibrary.LoadText(CharacterSet.LocalizationAsset) ?? "")
            .Split('\n')
            .Select(l => l.TrimEnd('\r').Split(';'))
            .Where(cells => cells.Length > s_Languages.Length)
            .ToDictionary(cells => cells[0], cells => cells);
        // Both rows are needed; if either is absent the panel gets the single English line.
        if (!rows.TryGetValue("Generic/LevelX", out var level) || !rows.TryGetValue("UI/Game/Skip", out var skip))
        {
            Log.Warning("[UiDemo] The localization table has no level or skip line; showing English only.");
            yield return "ENG   Level 12 – Skip";
            yield break;
        }
        // The row filter keeps i + 1 in range, up to cell 6. For i = 0 a first cell of "Level #X#"
        // gives "ENG   Level 12 – " followed by the skip row's first cell.
        for (var i = 0; i < s_Languages.Length; i++)
            yield return $"{s_Languages[i]}   {level[i + 1].Replace("#X#", "12")} – {skip[i + 1]}";
    }

    static void BuildButtons(RectTransform root, UIText status)
    {
        var row = AddRect("Buttons", root);
        Place(row, top: 900, height: 150, width: 940);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 30;

        (string Label, Sprite Icon)[] buttons = [("Play", DemoSprites.Play), ("Star", DemoSprites.Star), ("Done", DemoSprites.Check)];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, icon) = buttons[i];
            var image = AddImage(label + "Button", row, DemoSprites.RoundedPanel, s_ButtonColours[i]);
            image.Type = ImageType.Sliced;
            var button = image.GameObject.AddComponent<Button>();
            // The label is declared inside the loop, so each handler captures its own: the first
            // button writes "Play clicked".
            button.OnClick += () => status.Value = $"{label} clicked";

            var iconImage = AddImage("Icon", image.RectTransform!, icon, Color.White);
            // The icon and the label ignore the pointer, so a press on them reaches the button's
            // own image.
            iconImage.RaycastTarget = false;
            // Centred 68 units from the button's left edge and 76 wide, the icon spans 30 to 106.
            iconImage.RectTransform!.SetLayout(new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), new(68, 0), new(76, 76));
            var text = AddText("Label", image.RectTransform!, label, 52, Color.White, TextAnchor.MiddleCenter);
            text.RaycastTarget = false;
            // Stretched over the button, then made 100 narrower and moved 40 right: that leaves 90
            // units free on the left, towards the icon, and 10 on the right.
            text.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(40, 0), new(-100, 0));
        }
    }

    /// <summary>A pill whose canvas group fades out and back again and again.</summary>
    static void BuildFadingToast(RectTransform root)
    {
        var toast = AddImage("Toast", root, DemoSprites.RoundedPanel, s_Ink);
        toast.Type = ImageType.Sliced;
        Place(toast.RectTransform!, top: 1085, height: 96, width: 700);
        var group = toast.GameObject.AddComponent<CanvasGroup>();
        var star = AddImage("Star", toast.RectTransform!, DemoSprites.Star, Color.FromBytes(0xFF, 0xD1, 0x5C));
        star.RectTransform!.SetLayout(new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), new(60, 0), new(64, 64));
        var text = AddText("Message", toast.RectTransform!, "A canvas group fading", 44, Color.White, TextAnchor.MiddleCenter);
        text.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(30, 0), new(-100, 0));
        // Fading the group takes the pill, star and message together. Yoyo plays every second pass
        // backwards, so the alpha does not jump between passes; a full out-and-back cycle takes
        // 2.4 seconds.
        group.DOFade(0.25f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>A ring filling radially and a rounded bar growing from the left.</summary>
    static void BuildFills(RectTransform root)
    {
        var ringBack = AddImage("RingBack", root, DemoSprites.Disc, s_Ink.WithAlpha(0.2f));
        Place(ringBack.RectTransform!, top: 1205, height: 90, width: 90, x: -415);
        var ring = AddImage("Ring", ringBack.RectTransform!, DemoSprites.Disc, s_ButtonColours[1]);
        ring.RectTransform!.Stretch();
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        // Starts empty, so the tween sweeps from 0 to 0.72.
        ring.FillAmount = 0f;
        ring.DOFillAmount(0.72f, 1.2f).SetEase(Ease.OutCubic);

        var barBack = AddImage("BarBack", root, DemoSprites.RoundedPanel, s_Ink.WithAlpha(0.2f));
        barBack.Type = ImageType.Sliced;
        // Shares a centre line with the ring: 1228 + 22 and 1205 + 45 both give 1250. The right
        // edge, 100 + 370 = 470, lines up with that of the 940-wide panels.
        Place(barBack.RectTransform!, top: 1228, height: 44, width: 740, x: 100);
        var bar = AddImage("Bar", barBack.RectTransform!, DemoSprites.RoundedPanel, s_ButtonColours[0]);
        bar.Type = ImageType.Sliced;
        var barRect = bar.RectTransform!;
        // Both anchors start on the left edge with no extra size, so the bar has zero width and
        // its width follows AnchorMax.X alone. Growing the rect, rather than using a fill as the
        // ring does, lets the sliced corners stay round.
        barRect.SetLayout(Vector2.Zero, new(0, 1), new(0, 0.5f), Vector2.Zero, Vector2.Zero);
        // Only X changes, so the bar keeps its full height. It ends at 0.6 of 740, which is 444
        // units.
        Tweens.To(() => barRect.AnchorMax.X, x => barRect.AnchorMax = barRect.AnchorMax with { X = x }, 0.6f, 1.2f).SetEase(Ease.OutCubic);
    }

    static void BuildPager(RectTransform root)
    {
        const int pages = 4;
        const float width = 940, height = 360;
        var view = AddImage("PageView", root, DemoSprites.RoundedPanel, Color.White.WithAlpha(0.35f));
        view.Type = ImageType.Sliced;
        var viewRect = view.RectTransform!;
        viewRect.SetLayout(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 255), new(width, height));
        // Clips the content, which is four views wide, to the page in view.
        view.GameObject.AddComponent<RectMask2D>();

        // DemoPager counts this rect's children as pages, so nothing but pages may be parented to
        // it.
        var content = AddRect("Pages", viewRect);
        content.SetLayout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), Vector2.Zero, new(width * pages, height));
        for (var i = 0; i < pages; i++)
        {
            var page = AddImage($"Page{i + 1}", content, DemoSprites.RoundedPanel, s_PageColours[i]);
            page.Type = ImageType.Sliced;
            // Each page takes a slot exactly one view wide, so a snap step of 1/3 of the 2820
            // units of travel moves 940, one slot. Within the slot the page is 880 wide with 30
            // free on each side: page 2 starts at 970.
            page.RectTransform!.SetLayout(Vector2.Zero, new(0, 1), new(0, 0.5f), new(width * i + 30, 0), new(width - 60, -60));
            var number = AddText("Number", page.RectTransform!, (i + 1).ToString(CultureInfo.InvariantCulture), 170, Color.White, TextAnchor.MiddleCenter);
            // The number takes the upper 65 percent of the page and the caption the lower 35,
            // split by their anchors.
            number.RectTransform!.SetLayout(new(0, 0.35f), Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var caption = AddText("Caption", page.RectTransform!, $"Page {i + 1} of {pages}", 44, Color.White.WithAlpha(0.9f), TextAnchor.MiddleCenter);
            caption.RectTransform!.SetLayout(Vector2.Zero, new(1, 0.35f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        }

        // The content and both dot colours must be set before SetDots, which paints the dots at
        // once from them; setting a colour does not repaint.
        var pager = view.GameObject.AddComponent<DemoPager>();
        pager.Content = content;
        pager.Vertical = false;
        pager.ActiveDot = s_Ink;
        pager.InactiveDot = s_Ink.WithAlpha(0.25f);

        var dots = new Image[pages];
        for (var i = 0; i < pages; i++)
        {
            // The dots hang on the root because they lie below the view, whose mask would clip
            // them.
            dots[i] = AddImage($"Dot{i + 1}", root, DemoSprites.Disc, Color.White);
            // Centres the row on the canvas: the offsets are -72, -24, 24 and 72. Dividing by 2f
            // matters, as integer division would turn 1.5 into 1 and shift the row.
            dots[i].RectTransform!.SetLayout(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), new((i - (pages - 1) / 2f) * 48, 205), new(26, 26));
        }
        pager.SetDots(dots);
        // Page indices start at 0, so after half a second this glides to the page numbered 2.
        Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => pager.GoToPage(1));
    }

    /// <summary>Centred horizontally (shifted by <paramref name="x"/>), <paramref name="top"/> units below the canvas's top edge.</summary>
    static void Place(RectTransform rect, float top, float height, float width, float x = 0f) =>
        rect.SetLayout(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(x, -top), new(width, height));

    /// <summary>
    /// The new rect keeps its local values under the parent rather than its world position, so the
    /// layout that callers set next is relative to the parent.
    /// </summary>
    static RectTransform AddRect(string name, Transform parent)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, worldPositionStays: false);
        return rect;
    }

    /// <summary>
    /// The sprites are white and shared between images, so the tint belongs to each image. Callers
    /// that resize a rounded panel must set Type to Sliced themselves.
    /// </summary>
    static Image AddImage(string name, Transform parent, Sprite sprite, Color color)
    {
        var image = AddRect(name, parent).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Leaves the rect unplaced: the caller sets a layout, or a layout group on the parent does, as
    /// for the language lines.
    /// </summary>
    static UIText AddText(string name, Transform parent, string value, int size, Color color, TextAnchor alignment)
    {
        var text = AddRect(name, parent).GameObject.AddComponent<UIText>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }
}
