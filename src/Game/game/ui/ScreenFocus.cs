using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.Input;
using Softfall.Engine.UI;

namespace brackenfold.KLO.UI;

/// <summary>
/// The keyboard's way to every button: on a screen over the game (settings, win, lose, menus) Tab
/// and the arrows move a focus ring from button to button in reading order, Enter or Space presses
/// the focused one and Esc presses the screen's <see cref="BaseCanvas.EscapeButton"/>. The screen in
/// front is the controller's (<see cref="UIController.FrontScreen"/>): the last shown of its registered
/// screens. During play Tab goes round the panel's pieces and
/// then the HUD's buttons, and Esc puts a held piece back, else opens the settings. Only buttons a
/// click would reach are focused; the ring goes away when the mouse is used. While it has the
/// keyboard (<see cref="HasKeyboard"/>) the pieces' keys do nothing.
/// </summary>
public sealed class ScreenFocus : Component
{
    /// <summary>How far the ring stands off the button's edge, in reference pixels.</summary>
    public const float RING_MARGIN = 14f;

    // Buttons whose middles are this close in height are read as one row, left to right.
    const float ROW_TOLERANCE = 24f;

    public UIController? m_Controller;
    public KeyboardPiecePlay? m_PiecePlay;
    public Image? m_Ring;

    static readonly Key[] s_Keys = Enum.GetValues<Key>();

    // Where a full-screen cover is looked for: near two opposite corners of the frame and in its middle.
    static readonly Vector2[] s_CoverProbes = [new(0.1f, 0.1f), new(0.5f, 0.5f), new(0.9f, 0.9f)];

    [NonSerialized] readonly List<PointerUpDownButton> m_Buttons = [];
    [NonSerialized] readonly Vector3[] m_Corners = new Vector3[4];
    [NonSerialized] readonly List<InGamePiece> m_Pieces = [];
    [NonSerialized] PointerUpDownButton? m_Focused;
    [NonSerialized] BaseCanvas? m_Screen;

    /// <summary>The ring, drawn over the screens of <paramref name="root"/>, hidden until a button has the focus.</summary>
    public static Image BuildRing(Transform root)
    {
        var ring = ScreenKit.Image("FocusRing", root, Art.SpriteNames.FOCUS_RING, ScreenColors.Ink);
        ring.Type = ImageType.Sliced;
        ring.RectTransform!.SetLayout(ScreenKit.Centre, ScreenKit.Centre, ScreenKit.Centre, Vector2.Zero, Vector2.One);
        ring.Enabled = false;
        return ring;
    }

    /// <summary>The button the ring is on, if any.</summary>
    public PointerUpDownButton? Focused => m_Focused;

    /// <summary>
    /// A screen over the game, a focused HUD button, or something drawn over all the screens (a
    /// full-screen advert, which answers Esc itself) takes the keys the pieces would otherwise take.
    /// Worked out afresh when asked, so it holds in the very frame a key is pressed.
    /// </summary>
    public bool HasKeyboard =>
        m_Focused is not null || m_Controller?.FrontScreen() is { IsPlayScreen: false } || IsCovered();

    protected override void Update()
    {
        if (m_Controller is null) return;
        var screen = m_Controller.FrontScreen();
        if (screen != m_Screen || EventSystem.Current.Pointer.IsPointerDown || !ScreenHotkeys.IsReachable(m_Focused)) m_Focused = null;
        m_Screen = screen;

        // Nothing to look at until a key is pressed: a frame of play without one costs nothing here.
        if (AnyKeyPressed())
        {
            CollectButtons(screen);
            if (IsCovered()) m_Focused = null;
            else if (screen is GameCanvas hud) DuringPlay(hud);
            else if (screen is not null) OnScreen(screen);
        }
        PlaceRing();
    }

    static bool AnyKeyPressed()
    {
        foreach (var key in s_Keys)
            if (Keyboard.WasPressed(key)) return true;
        return false;
    }

    /// <summary>
    /// Whether a canvas drawn over the screens covers the whole frame (a full-screen advert); a card
    /// or strip over part of it (a native advert on the win screen) leaves the keys to the screen.
    /// </summary>
    bool IsCovered()
    {
        var ours = GetComponentInParent<Canvas>()?.RootCanvas;
        if (ours is null) return false;
        var frame = new Vector2(Softfall.Engine.Rendering.Screen.Width, Softfall.Engine.Rendering.Screen.Height);
        foreach (var at in s_CoverProbes)
        {
            var over = UIRaycaster.RaycastGraphic(frame * at)?.GetComponentInParent<Canvas>()?.RootCanvas;
            if (over is null || over == ours || over.SortingOrder <= ours.SortingOrder) return false;
        }
        return true;
    }

    void CollectButtons(BaseCanvas? screen)
    {
        m_Buttons.Clear();
        if (screen is null) return;
        foreach (var button in screen.GameObject.GetComponentsInChildren<PointerUpDownButton>())
            if (ScreenHotkeys.IsReachable(button)) m_Buttons.Add(button);
        m_Buttons.Sort(static (a, b) =>
        {
            var (pa, pb) = (Middle(a), Middle(b));
            if (MathF.Abs(pa.Y - pb.Y) > ROW_TOLERANCE) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
    }

    void OnScreen(BaseCanvas screen)
    {
        var back = Keyboard.WasPressed(Key.Left) || Keyboard.WasPressed(Key.Up) || (Keyboard.WasPressed(Key.Tab) && Keyboard.IsHeldOrPressed(Key.Shift));
        var forward = !back && (Keyboard.WasPressed(Key.Tab) || Keyboard.WasPressed(Key.Right) || Keyboard.WasPressed(Key.Down));
        if (back || forward) MoveFocus(forward ? 1 : -1);
        else if (Keyboard.WasPressed(Key.Enter) || Keyboard.WasPressed(Key.Space))
        {
            // The first Enter shows where the focus is; the next presses.
            if (m_Focused is { } focused) focused.Press();
            else MoveFocus(1);
        }
        else if (Keyboard.WasPressed(Key.Escape)) Press(screen.EscapeButton);
    }

    /// <summary>Tab goes round the HUD's buttons, then the pieces that can be taken; the arrows and Enter work the focused button.</summary>
    void DuringPlay(GameCanvas hud)
    {
        if (Keyboard.WasPressed(Key.Escape))
        {
            if (m_Focused is not null) m_Focused = null;
            else if (m_PiecePlay?.Held is not null) m_PiecePlay.PutBack();
            else Press(hud.m_SettingsButton);
            return;
        }
        if (Keyboard.WasPressed(Key.Tab))
        {
            CycleDuringPlay(Keyboard.IsHeldOrPressed(Key.Shift) ? -1 : 1);
            return;
        }
        if (m_Focused is null) return;
        if (Keyboard.WasPressed(Key.Left) || Keyboard.WasPressed(Key.Up)) MoveFocus(-1);
        else if (Keyboard.WasPressed(Key.Right) || Keyboard.WasPressed(Key.Down)) MoveFocus(1);
        else if (Keyboard.WasPressed(Key.Enter) || Keyboard.WasPressed(Key.Space)) m_Focused.Press();
    }

    // The HUD's buttons come first, so that the skins and the challenges are within reach before a
    // piece is taken (taking one starts the level and the side buttons go).
    void CycleDuringPlay(int direction)
    {
        if (m_PiecePlay is null)
        {
            MoveFocus(direction);
            return;
        }
        m_PiecePlay.CollectPickable(m_Pieces);
        var count = m_Buttons.Count + m_Pieces.Count;
        if (count == 0) return;
        var at = m_PiecePlay.Held is { } held ? m_Buttons.Count + m_Pieces.IndexOf(held)
            : m_Focused is not null ? m_Buttons.IndexOf(m_Focused)
            : -1;
        var next = at < 0 ? (direction > 0 ? 0 : count - 1) : (at + direction + count) % count;
        if (next >= m_Buttons.Count)
        {
            m_Focused = null;
            m_PiecePlay.Take(m_Pieces[next - m_Buttons.Count]);
        }
        else
        {
            m_PiecePlay.PutBack();
            m_Focused = m_Buttons[next];
        }
    }

    void MoveFocus(int direction)
    {
        if (m_Buttons.Count == 0) return;
        var at = m_Focused is null ? -1 : m_Buttons.IndexOf(m_Focused);
        m_Focused = at < 0 ? m_Buttons[direction > 0 ? 0 : m_Buttons.Count - 1] : m_Buttons[(at + direction + m_Buttons.Count) % m_Buttons.Count];
    }

    static void Press(PointerUpDownButton? button)
    {
        if (ScreenHotkeys.IsReachable(button)) button!.Press();
    }

    /// <summary>The ring lies around the focused button, over every screen, and takes no clicks.</summary>
    void PlaceRing()
    {
        if (m_Ring is null) return;
        m_Ring.Enabled = m_Focused is not null;
        if (m_Focused?.Transform is not RectTransform target || m_Ring.RectTransform is not { } ring) return;
        var corners = m_Corners;
        target.GetWorldCorners(corners);
        var scale = m_Ring.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var size = new Vector2(corners[2].X - corners[0].X, corners[2].Y - corners[0].Y) / scale;
        ring.Position = (corners[0] + corners[2]) / 2f;
        ring.SizeDelta = size + new Vector2(2f * RING_MARGIN);
    }

    static Vector2 Middle(PointerUpDownButton button)
    {
        if (button.Transform is not RectTransform rect) return Vector2.Zero;
        var corners = rect.GetWorldCorners();
        var middle = (corners[0] + corners[2]) / 2f;
        return new Vector2(middle.X, middle.Y);
    }
}
