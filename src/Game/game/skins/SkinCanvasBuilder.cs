/*
 * Builds the skins menu's object tree in code and returns its SkinCanvas with the parts it needs
 * already assigned. Build lays out the dimmed backdrop, the panel, the pager and the dots, calling
 * Page for each entry of s_Pages, and Page calls Cell for each place in its grid. Pages, content
 * width and dots all follow that table, because SkinScrollRect counts the content's children as
 * pages and pairs dot i with page i. Sizes are fixed numbers that must add up, so a change to one
 * usually means changing its neighbours.
 */
using System.Numerics;
using brackenfold.KLO.Art;
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Softfall.Engine;
using Softfall.Engine.UI;
using static brackenfold.KLO.UI.ScreenKit;

namespace brackenfold.KLO;

/// <summary>
/// The skins menu's layout: the title and close button over a pager of two pages (gift and
/// challenge skins; no reward hands out the hidden ones), each a heading, how its skins are earned and a grid of three by
/// three cells; the page dots under it.
/// </summary>
public static class SkinCanvasBuilder
{
    /// <summary>
    /// The pager starts 200 below the top and is 816 high, so it ends at 1016 and leaves 120 for
    /// the dots, which take 40 of it.
    /// </summary>
    const float PANEL_HEIGHT = 1136f;
    const float INNER_WIDTH = PANEL_WIDTH - 96f;
    const float PAGER_HEIGHT = 816f;
    const float CELL = 184f;
    const float CELL_GAP = 24f;

    /// <summary>The panel sits high enough to end above the native advert that this menu shows at the bottom.</summary>
    const float PANEL_RAISE = 212f;
    const float BORDER = 10f;

    /// <summary>
    /// Table order is page order from left to right. The two strings are text ids handed to Label,
    /// not text to show.
    /// </summary>
    static readonly (PaletteUnlockMethod Method, string Title, string Unlock)[] s_Pages =
    [
        (PaletteUnlockMethod.Gift, "UI/Skins/GiftPage", "UI/Skins/GiftUnlock"),
        (PaletteUnlockMethod.Challenge, "UI/Skins/ChallengePage", "UI/Skins/ChallengeUnlock"),
    ];

    static readonly Color s_Equipped = Color.FromBytes(0xF5, 0xA6, 0x23);

    public static SkinCanvas Build(Transform controller)
    {
        var menu = Screen<SkinCanvas>("SkinCanvas", controller);
        var dim = Image("Dim", menu.Transform, SpriteNames.WHITE_PIXEL, ScreenColors.Dim, raycastTarget: true);
        menu.m_BackdropButton = dim.GameObject.AddComponent<PointerUpDownButton>();
        menu.m_BackdropButton.m_PointerDownSound = Audio.KLOSoundEvents.None;
        var area = SafeArea(menu.Transform);

        var panel = Panel("Panel", area, Centre, new Vector2(0f, PANEL_RAISE), new Vector2(PANEL_WIDTH, PANEL_HEIGHT));
        menu.m_MainPanel = panel;
        // Narrowed by 136 on each side so that the centred title stays clear of the close button,
        // which reaches 152 in from the panel's edge while the title stops at 184.
        var title = Rect("Title", panel, Top, new Vector2(0f, -48f), new Vector2(INNER_WIDTH - 2f * 136f, 120f));
        Label("Text", title, "UI/Skins/Title", HEADING_SIZE, ScreenColors.Ink);
        menu.m_CloseButton = RoundButton("CloseButton", panel, TopRight, new Vector2(-32f, -32f), 120f,
            SpriteNames.ICON_CLOSE, ScreenColors.Track, ScreenColors.Ink, out _, out _);

        var pager = Rect("PageRoll", panel, Top, new Vector2(0f, -200f), new Vector2(INNER_WIDTH, PAGER_HEIGHT));
        // Clear but hit, so a swipe between the cells turns the page too.
        Image("DragArea", pager, SpriteNames.WHITE_PIXEL, Color.Clear, raycastTarget: true);
        // Clips the strip of pages to the pager, otherwise the neighbouring page would show beside
        // the current one.
        pager.GameObject.AddComponent<RectMask2D>();
        // Holds nothing but pages: SkinScrollRect takes the child count as the page count, so an
        // extra child here would shift where every snap lands.
        var content = Rect("Pages", pager, Left, Vector2.Zero, new Vector2(INNER_WIDTH * s_Pages.Length, PAGER_HEIGHT), Left);
        for (var i = 0; i < s_Pages.Length; i++)
            Page(content, i);

        var dots = Rect("PageDots", panel, Bottom, new Vector2(0f, 64f), new Vector2(INNER_WIDTH, 40f));
        // Centres the row for whatever number of pages there is: with two, the offsets are -0.5
        // and 0.5 times 56, so -28 and 28.
        for (var i = 0; i < s_Pages.Length; i++)
            Image("Dot" + i, Rect("Dot" + i, dots, Centre, new Vector2((i - (s_Pages.Length - 1) / 2f) * 56f, 0f), new Vector2(28f, 28f)),
                SpriteNames.CIRCLE, ScreenColors.Track);

        var roll = pager.GameObject.AddComponent<SkinScrollRect>();
        roll.Content = content;
        roll.Horizontal = true;
        roll.Vertical = false;
        roll.MovementType = ScrollMovementType.Elastic;
        roll.m_PageIndicator = dots;
        // These two replace the Track colour the dots were created with as soon as the indicator
        // is refreshed.
        roll.m_ActivePageColor = ScreenColors.Ink;
        roll.m_InactivePageColor = ScreenColors.SwitchOff;
        menu.m_PageRoll = roll;
        return menu;
    }

    static void Page(RectTransform content, int index)
    {
        var (method, titleID, unlockID) = s_Pages[index];
        // Each page is exactly as wide as the pager, so page 1 starts at INNER_WIDTH and the
        // pager's even steps land on whole pages.
        var page = Rect(method + "Page", content, Left, new Vector2(index * INNER_WIDTH, 0f), new Vector2(INNER_WIDTH, PAGER_HEIGHT), Left);
        var heading = Rect("Heading", page, Top, new Vector2(0f, 0f), new Vector2(INNER_WIDTH, 88f));
        Label("Text", heading, titleID, BODY_SIZE + 6, ScreenColors.Ink);
        var unlock = Rect("Unlock", page, Top, new Vector2(0f, -88f), new Vector2(INNER_WIDTH, 104f));
        Label("Text", unlock, unlockID, CAPTION_SIZE, ScreenColors.SecondaryText);

        // 3 × 184 + 2 × 24 = 600; placed 208 down, the grid ends at 808, just inside the page's
        // 816.
        var gridSize = 3f * CELL + 2f * CELL_GAP;
        var grid = Rect("Grid", page, Top, new Vector2(0f, -208f), new Vector2(gridSize, gridSize));
        // Fills row by row: the remainder gives the column and the whole division the row, so i =
        // 5 lands in column 2, row 1, at (416, -208). Only nine cells fit the grid's size.
        for (var i = 0; i < SkinPage.SKINS_PER_PAGE; i++)
            Cell(grid, new Vector2(i % 3 * (CELL + CELL_GAP), -(i / 3) * (CELL + CELL_GAP)));

        var skinPage = page.GameObject.AddComponent<SkinPage>();
        skinPage.m_SkinGrid = grid;
        skinPage.m_UnlockMethod = method;
    }

    static void Cell(RectTransform grid, Vector2 topLeft)
    {
        var cell = Rect("Skin", grid, ScreenKit.TopLeft, topLeft, new Vector2(CELL, CELL));
        // Everything visible hangs under the face, which is what a press moves and scales; the
        // cell itself keeps its place in the grid.
        var face = Stretched("Face", cell);
        var border = Rounded("Border", face, ScreenColors.Track, 36f, raycastTarget: true);
        var inner = Stretched("Inner", face);
        // Insets the content by BORDER on all sides, leaving 164 of the 184, so the border behind
        // it shows as a ring that can be recoloured.
        inner.OffsetMin = new Vector2(BORDER, BORDER);
        inner.OffsetMax = new Vector2(-BORDER, -BORDER);
        var preview = Image("Preview", inner, SpriteNames.WHITE_PIXEL, Color.White);
        // Created after the preview so that it covers it while shown.
        var locked = Rounded("Locked", inner, Color.FromBytes(0xF1, 0xF3, 0xF7), 28f);
        var padlock = Image("Padlock", locked.Transform, SpriteNames.PADLOCK_CLOSED, ScreenColors.SecondaryText.WithAlpha(0.6f));
        padlock.PreserveAspect = true;
        // An inset of 46 on each side of the 164 leaves the padlock a square of 72.
        padlock.RectTransform!.OffsetMin = new Vector2(46f, 46f);
        padlock.RectTransform.OffsetMax = new Vector2(-46f, -46f);

        var press = cell.GameObject.AddComponent<PointerUpDownButton>();
        press.m_TransformToMove = face;
        press.m_Translation = 6f;
        press.m_Scale = 0.06f;
        var button = cell.GameObject.AddComponent<SkinButton>();
        button.m_Border = border;
        button.m_LockedImage = locked;
        button.m_UnlockedPreview = preview;
        button.m_EquippedBorderColor = s_Equipped;
    }
}
