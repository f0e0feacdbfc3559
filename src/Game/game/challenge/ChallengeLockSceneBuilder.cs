/*
 * Builds the lock scene's object tree in code and wires the parts into the fields of the
 * ChallengeHugeLockScene that it returns. Build lays the panel out from top to bottom and calls
 * HoleRow twice, which calls Hole for each key hole. The order of siblings matters: the dim is
 * made before the panel, and each key before the lock that hides it. Nothing is kept between
 * calls, and the finished scene is handed back switched off.
 */
using System.Numerics;
using brackenfold.KLO.Art;
using brackenfold.KLO.UI;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Rendering;
using Softfall.Engine.Text;
using Softfall.Engine.UI;
using static brackenfold.KLO.UI.ScreenKit;

namespace brackenfold.KLO;

/// <summary>
/// The lock scene's layout, over the challenge menu: a panel with the title and close button, the
/// key counter, the big lock, two rows of four key holes, the hint line and the three-keys offer.
/// </summary>
public static class ChallengeLockSceneBuilder
{
    // As tall as the menu's panel, which it covers whole.
    const float PANEL_HEIGHT = 1480f;
    const float INNER_WIDTH = PANEL_WIDTH - 96f;
    const float HOLE = 150f;
    /// <summary>
    /// A row of four holes takes 4 × 150 + 3 × 32 = 696 units, which has to fit in INNER_WIDTH.
    /// </summary>
    const float HOLE_GAP = 32f;
    const float HUGE_LOCK = 280f;
    // Wider and a little lower than a pill, so the offer reads on one line in every language.
    const float REWARD_WIDTH = 700f;
    const float REWARD_HEIGHT = 144f;

    static readonly Color s_Gold = Color.FromBytes(0xF5, 0xA6, 0x23);

    /// <summary>Built in the menu's safe area, over the menu's panel.</summary>
    public static ChallengeHugeLockScene Build(Transform menuArea)
    {
        var overlay = Stretched("HugeLockScene", menuArea);
        var scene = overlay.GameObject.AddComponent<ChallengeHugeLockScene>();
        scene.m_MainGroup = overlay.GameObject.AddComponent<CanvasGroup>();
        // The dim is a raycast target, so it catches presses beside the panel and gives the
        // backdrop button something to be pressed on.
        var dim = Image("Dim", overlay, SpriteNames.WHITE_PIXEL, ScreenColors.Dim, raycastTarget: true);
        scene.m_BackdropButton = dim.GameObject.AddComponent<PointerUpDownButton>();
        scene.m_BackdropButton.m_PointerDownSound = Audio.KLOSoundEvents.None;
        // The second child that Panel makes must carry an Image, because its colour is set just
        // below by index; changing the order of the panel's children breaks that.
        var panel = Panel("Panel", overlay, Centre, new Vector2(0f, -20f), new Vector2(PANEL_WIDTH, PANEL_HEIGHT));
        // Opaque, so the menu's panel under it does not show through.
        panel.GetChild(1).GetComponent<Image>()!.Color = Color.White;
        // Leaves 160 units free on each side; the close button needs 152 of them, 120 for itself
        // and 32 for its inset.
        var title = Rect("Title", panel, Top, new Vector2(0f, -36f), new Vector2(PANEL_WIDTH - 2f * 160f, 150f));
        Label("Text", title, "UI/Challenge/LockTitle", BODY_SIZE, ScreenColors.Ink);
        scene.m_CloseButton = RoundButton("CloseButton", panel, TopRight, new Vector2(-32f, -32f), 120f,
            SpriteNames.ICON_CLOSE, ScreenColors.Track, ScreenColors.Ink, out _, out _);

        ChallengeCanvasBuilder.KeyCounter(panel, new Vector2(0f, -210f));

        var hugeLock = Rect("HugeLock", panel, Top, new Vector2(0f, -350f), new Vector2(HUGE_LOCK, HUGE_LOCK));
        scene.m_HugeLock = hugeLock;
        scene.m_HugeLockImage = Image("Picture", hugeLock, SpriteNames.PADLOCK_CLOSED, Color.White);
        scene.m_HugeLockImage.PreserveAspect = true;
        scene.m_HugeLockImage.GameObject.AddComponent<PaletteAccent>().m_Graphic = scene.m_HugeLockImage;
        scene.m_HugeLockClosed = AssetLibrary.Load<Sprite>(SpriteNames.PADLOCK_CLOSED);
        scene.m_HugeLockOpened = AssetLibrary.Load<Sprite>(SpriteNames.PADLOCK_OPEN);

        // The upper row is added first, so m_Rows runs from top to bottom.
        for (var r = 0; r < 2; r++)
            scene.m_Rows.Add(HoleRow(panel, r));

        // The second row starts at 690 + 182 = 872 and is 150 high, so it ends at 1022 and leaves
        // 24 units above this line. A change to HOLE or HOLE_GAP moves the rows but not this
        // offset.
        var help = Rect("Help", panel, Top, new Vector2(0f, -1046f), new Vector2(INNER_WIDTH, 128f));
        Label("Text", help, "UI/Challenge/LockHelp", BODY_SIZE - 6, ScreenColors.SecondaryText);

        scene.m_RewardButton = PillButton("RewardButton", panel, Bottom, new Vector2(0f, 64f), new Vector2(REWARD_WIDTH, REWARD_HEIGHT),
            Style.Reward, "UI/Challenge/GetKeys", SpriteNames.ICON_AD, out _);
        // Switched off only once everything is wired; the scene stays hidden until it is made
        // active.
        overlay.GameObject.SetActive(false);
        return scene;
    }

    static RectTransform HoleRow(RectTransform panel, int rowIndex)
    {
        var row = Rect("KeyHoles" + (rowIndex + 1), panel, Top, new Vector2(0f, -690f - rowIndex * (HOLE + HOLE_GAP)), new Vector2(INNER_WIDTH, HOLE));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // The layout group only places the holes, centred and 32 units apart. With size control
        // and expansion off, they keep the size that Hole gives them.
        layout.Spacing = HOLE_GAP;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // MAX_LOCKS is split evenly over the two rows, so it has to be even or the division drops
        // a hole.
        for (var i = 0; i < ChallengeHugeLockScene.MAX_LOCKS / 2; i++)
            Hole(row);
        return row;
    }

    // The lock sits over the key: once it flies off, the key is seen in the hole.
    static void Hole(RectTransform row)
    {
        var hole = Rect("KeyHole", row, Centre, Vector2.Zero, new Vector2(HOLE, HOLE));
        var face = Stretched("Face", hole);
        Image("Disc", face, SpriteNames.CIRCLE, ScreenColors.Track, raycastTarget: true);
        var key = Image("Key", face, SpriteNames.KEY, s_Gold);
        key.PreserveAspect = true;
        // Insets of 34 on each side leave the key 150 - 68 = 82 units square, small enough to hide
        // behind the lock's disc of 120.
        key.RectTransform!.OffsetMin = new Vector2(34f, 34f);
        key.RectTransform.OffsetMax = new Vector2(-34f, -34f);

        var picture = Rect("Lock", face, Centre, Vector2.Zero, new Vector2(HOLE - 30f, HOLE - 30f), Centre);
        var disc = Image("Disc", picture, SpriteNames.CIRCLE, Color.White);
        disc.GameObject.AddComponent<PaletteAccent>().m_Graphic = disc;
        var padlock = Image("Padlock", picture, SpriteNames.PADLOCK_CLOSED, Color.White);
        padlock.PreserveAspect = true;
        padlock.RectTransform!.OffsetMin = new Vector2(26f, 26f);
        padlock.RectTransform.OffsetMax = new Vector2(-26f, -26f);

        var button = hole.GameObject.AddComponent<PointerUpDownButton>();
        // The press moves the face and not the hole itself, whose position belongs to the row's
        // layout group.
        button.m_TransformToMove = face;
        button.m_Translation = 8f;
        button.m_Scale = 0.08f;
        var keyHole = hole.GameObject.AddComponent<ChallengeKeyHole>();
        // The whole lock, disc and padlock together, is handed over, so the key stays behind in
        // the face.
        keyHole.m_KeyHoleImage = picture;
        keyHole.m_InitialForce = 1900f;
        keyHole.m_Gravity = 4200f;
        keyHole.m_AngularVelocity = 300f;
    }
}
