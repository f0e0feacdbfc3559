/*
 * Builds the object tree of the challenge menu and fills in the references that ChallengeCanvas,
 * its row groups and its cells use at run time. Build lays out the dim, the panel and the lock
 * scene; Row makes one bar with its cells and gift; Cell makes five faces, of which
 * ChallengeLevelButton.SetStatus shows one; Face makes those that can be pressed. Level numbers
 * and the progress line stay blank until the menu is initialized. Rows must be added from the top
 * down, since ChallengeCanvas.Initialize numbers them by their place in the list.
 */
using System.Numerics;
using brackenfold.KLO.Art;
using brackenfold.KLO.UI;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Rendering;
using Softfall.Engine.UI;
using static brackenfold.KLO.UI.ScreenKit;

namespace brackenfold.KLO;

/// <summary>
/// The challenge menu's layout: the title and close button, the key counter and the progress line
/// over five rows of four level cells, each row ending in its gift; the lock scene covers it all.
/// </summary>
public static class ChallengeCanvasBuilder
{
    public const int ROW_COUNT = 5;
    const float PANEL_HEIGHT = 1480f;
    const float INNER_WIDTH = PANEL_WIDTH - 96f;
    const float CELL = 136f;
    const float CELL_GAP = 16f;
    const float BAR_PADDING = 12f;
    /// <summary>
    /// 136 + 2 * 12 = 160, so a step of 180 leaves 20 between rows. The fifth row starts at -436 -
    /// 4 * 180 = -1156 and ends at -1316, while the info text begins at -1330 in a panel 1480 high.
    /// Only 14 units are spare, so a taller cell or wider gap needs a taller panel.
    /// </summary>
    const float ROW_HEIGHT = CELL + 2f * BAR_PADDING;
    const float ROW_STEP = ROW_HEIGHT + 20f;
    const float ROWS_TOP = -436f;
    const float GIFT_DISC = 140f;

    static readonly Color s_UnreachableRow = Color.FromBytes(0xE4, 0xE8, 0xEF);
    static readonly Color s_CurrentRow = Color.FromBytes(0xFF, 0xE7, 0xA6);
    static readonly Color s_CompletedRow = Color.FromBytes(0xC9, 0xEE, 0xD8);
    static readonly Color s_Gold = Color.FromBytes(0xF5, 0xA6, 0x23);

    public static ChallengeCanvas Build(Transform controller)
    {
        var menu = Screen<ChallengeCanvas>("ChallengeCanvas", controller);
        var dim = Image("Dim", menu.Transform, SpriteNames.WHITE_PIXEL, ScreenColors.Dim, raycastTarget: true);
        menu.m_BackdropButton = dim.GameObject.AddComponent<PointerUpDownButton>();
        menu.m_BackdropButton.m_PointerDownSound = Audio.KLOSoundEvents.None;
        var area = SafeArea(menu.Transform);

        var panel = Panel("Panel", area, Centre, new Vector2(0f, -20f), new Vector2(PANEL_WIDTH, PANEL_HEIGHT));
        // The show and hide slides move this container alone; the dim and the lock scene hang
        // outside it and stay in place.
        menu.m_MainContainer = panel;
        var title = Rect("Title", panel, Top, new Vector2(0f, -48f), new Vector2(PANEL_WIDTH - 2f * 160f, 120f));
        // The longest name (German) takes the whole room between the corners at this size.
        Label("Text", title, "UI/Challenge/Title", HEADING_SIZE - 12, ScreenColors.Ink);
        menu.m_CloseButton = RoundButton("CloseButton", panel, TopRight, new Vector2(-32f, -32f), 120f,
            SpriteNames.ICON_CLOSE, ScreenColors.Track, ScreenColors.Ink, out _, out _);

        KeyCounter(panel, new Vector2(0f, -196f));
        // Two lines at most, in the longest language.
        var beat = Rect("YouBeat", panel, Top, new Vector2(0f, -308f), new Vector2(INNER_WIDTH, 112f));
        // It has no text id because ChallengeCanvas.Initialize localizes this line with the
        // current percentage.
        menu.m_YouBeatText = Label("Text", beat, null, BODY_SIZE - 4, ScreenColors.Ink);

        for (var r = 0; r < ROW_COUNT; r++)
            menu.m_LevelGroups.Add(Row(panel, r));

        var info = Rect("Info", panel, Bottom, new Vector2(0f, 40f), new Vector2(INNER_WIDTH, 110f));
        Label("Text", info, "UI/Challenge/Info", CAPTION_SIZE, ScreenColors.SecondaryText);

        // Built into the safe area after the panel, so it is a later sibling and covers the panel.
        menu.m_HugeLockScene = ChallengeLockSceneBuilder.Build(area);
        return menu;
    }

    /// <summary>A key counter of a menu: the key and the number on a white pill that blinks red when a key is missing.</summary>
    public static KeyWidget KeyCounter(RectTransform parent, Vector2 topCentre)
    {
        var counter = Rect("KeyCounter", parent, Top, topCentre, new Vector2(232f, 96f));
        Shadow(counter, spread: 12f).Color = ScreenColors.Shadow.WithAlpha(0.14f);
        var background = Rounded("Background", counter, Color.White, 48f);
        var icon = Image("Key", counter, SpriteNames.KEY, s_Gold);
        icon.PreserveAspect = true;
        icon.RectTransform!.SetLayout(Left, Left, Left, new Vector2(24f, 0f), new Vector2(72f, 72f));
        var count = Label("Count", counter, null, HEADING_SIZE - 8, ScreenColors.Ink);
        // 96 is the key's left margin of 24 plus its width of 72, so the number's box starts where
        // the picture ends; change them together.
        count.RectTransform!.OffsetMin = new Vector2(96f, 0f);
        count.RectTransform.OffsetMax = new Vector2(-24f, 0f);
        var widget = counter.GameObject.AddComponent<KeyWidget>();
        widget.m_KeyCount = count;
        widget.m_Background = background;
        return widget;
    }

    static ChallengeLevelGroup Row(RectTransform panel, int rowIndex)
    {
        var row = Rect("Row" + (rowIndex + 1), panel, Top, new Vector2(0f, ROWS_TOP - rowIndex * ROW_STEP), new Vector2(INNER_WIDTH, ROW_HEIGHT));
        // 4 * 136 + 3 * 16 + 2 * 12 = 616. The cells start at 12, 164, 316 and 468, and the last
        // ends at 604, leaving the same 12 as on the left. The 4 and 3 are written out, so they
        // must follow LEVELS_PER_ROW if it changes.
        var barWidth = 4f * CELL + 3f * CELL_GAP + 2f * BAR_PADDING;
        var bar = Rect("Bar", row, Left, Vector2.Zero, new Vector2(barWidth, ROW_HEIGHT));
        var group = row.GameObject.AddComponent<ChallengeLevelGroup>();
        group.m_BarBackground = Rounded("Background", bar, s_UnreachableRow, 40f);
        for (var i = 0; i < ChallengeLevelGroup.LEVELS_PER_ROW; i++)
            group.m_Buttons.Add(Cell(bar, new Vector2(BAR_PADDING + i * (CELL + CELL_GAP), 0f)));

        // Half of the width that bar and disc leave over goes to the right of the disc, which
        // centres it between the bar's end and the row's edge.
        var giftPlace = Rect("Gift", row, Right, new Vector2(-(INNER_WIDTH - barWidth - GIFT_DISC) / 2f, 0f), new Vector2(GIFT_DISC, GIFT_DISC));
        group.m_GiftBackground = Image("Disc", giftPlace, SpriteNames.CIRCLE, s_UnreachableRow);
        group.m_Gift = Image("Picture", giftPlace, SpriteNames.GIFT_CLOSED, Color.White);
        group.m_Gift.PreserveAspect = true;
        Inset(group.m_Gift.RectTransform!, 22f);

        group.m_UnreachableColor = s_UnreachableRow;
        group.m_CurrentColor = s_CurrentRow;
        group.m_CompletedColor = s_CompletedRow;
        group.m_GiftOpenedSprite = AssetLibrary.Load<Sprite>(SpriteNames.GIFT_OPEN);
        group.m_GiftClosedSprite = AssetLibrary.Load<Sprite>(SpriteNames.GIFT_CLOSED);
        return group;
    }

    static ChallengeLevelButton Cell(RectTransform bar, Vector2 left)
    {
        var cell = Rect("Level", bar, Left, left, new Vector2(CELL, CELL));
        var button = cell.GameObject.AddComponent<ChallengeLevelButton>();

        // Locked: the next level, its price still to pay; the one action of the menu, so it stands out white.
        var locked = Face(cell, "Locked", Color.White, out button.m_LockedButton);
        var padlock = Image("Padlock", locked, SpriteNames.PADLOCK_CLOSED, Color.White);
        padlock.PreserveAspect = true;
        Inset(padlock.RectTransform!, 30f);
        padlock.GameObject.AddComponent<PaletteAccent>().m_Graphic = padlock;
        // Face returns the moving part, so its parent is the whole panel; switching that off takes
        // the press button with it.
        button.m_LockedPanel = locked.Parent!.GameObject;

        var playable = Face(cell, "Playable", Color.White, out button.m_PlayableButton);
        // Child 1 is the rounded fill, because Face adds the shadow before it. Reordering those
        // calls, or adding a child ahead of the fill, would hand the accent another object.
        playable.GetChild(1).GameObject.AddComponent<PaletteAccent>().m_Graphic = playable.GetChild(1).GetComponent<Image>();
        button.m_PlayableLevelText = Label("Number", playable, null, HEADING_SIZE, Color.White);
        button.m_PlayablePanel = playable.Parent!.GameObject;

        var completed = Face(cell, "Completed", ScreenColors.Reward, out button.m_CompletedButton);
        button.m_CompletedLevelText = Label("Number", completed, null, HEADING_SIZE - 8, Color.White);
        // Raising the lower edge of the number's box by 28 moves its centre up by 14, making room
        // for the star, which takes the strip from 12 to 42 above the bottom.
        button.m_CompletedLevelText.RectTransform!.OffsetMin = new Vector2(0f, 28f);
        var star = Image("Star", completed, SpriteNames.ICON_STAR, Color.White.WithAlpha(0.9f));
        star.PreserveAspect = true;
        star.RectTransform!.SetLayout(Bottom, Bottom, Bottom, new Vector2(0f, 12f), new Vector2(30f, 30f));
        button.m_CompletedPanel = completed.Parent!.GameObject;

        // This face and the next are made without Face and have no press button, so a tap on them
        // raises no intent.
        var unplayable = Stretched("Unplayable", cell);
        Rounded("Fill", unplayable, Color.White.WithAlpha(0.55f), 32f);
        var small = Image("Padlock", unplayable, SpriteNames.PADLOCK_CLOSED, ScreenColors.SecondaryText.WithAlpha(0.4f));
        small.PreserveAspect = true;
        Inset(small.RectTransform!, 44f);
        button.m_UnplayablePanel = unplayable.GameObject;

        var unreachable = Stretched("Unreachable", cell);
        Rounded("Fill", unreachable, Color.White.WithAlpha(0.4f), 32f);
        button.m_UnreachablePanel = unreachable.GameObject;
        return button;
    }

    /// <summary>A pressable face of a cell: a panel holding the press button, its sinking face and a rounded fill; children go into the face.</summary>
    static RectTransform Face(RectTransform cell, string name, Color fill, out PointerUpDownButton? button)
    {
        var panel = Stretched(name, cell);
        var face = Stretched("Face", panel);
        Shadow(face, spread: 10f).Color = ScreenColors.Shadow.WithAlpha(0.12f);
        Rounded("Fill", face, fill, 32f, raycastTarget: true);
        var press = panel.GameObject.AddComponent<PointerUpDownButton>();
        // The button sits on the outer panel but moves only the inner face, so shadow, fill and
        // children sink together while the panel keeps its place.
        press.m_TransformToMove = face;
        press.m_Translation = 6f;
        press.m_Scale = 0.06f;
        button = press;
        return face;
    }

    /// <summary>
    /// Expects a rect stretched over its parent, where offsets are measured from the parent's
    /// edges; the upper corner is therefore negative. In a cell of 136, an inset of 30 leaves 76
    /// for the picture and one of 44 leaves 48.
    /// </summary>
    static void Inset(RectTransform rect, float inset)
    {
        rect.OffsetMin = new Vector2(inset, inset);
        rect.OffsetMax = new Vector2(-inset, -inset);
    }
}
