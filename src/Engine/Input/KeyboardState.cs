namespace Softfall.Engine.Input;

/// <summary>
/// One runtime's keyboard as it was at the start of the frame. The host samples it once per frame,
/// before the frame runs, from the window or from an <see cref="InjectedKeyboard"/>: which keys are
/// held, and which went down since the last frame, so a tap that went down and up between two
/// frames still counts as a press.
/// </summary>
public sealed class KeyboardState
{
    static readonly int s_KeyCount = Enum.GetValues<Key>().Length;

    readonly bool[] m_Down = new bool[s_KeyCount];
    readonly bool[] m_WasDown = new bool[s_KeyCount];
    readonly bool[] m_Tapped = new bool[s_KeyCount];

    /// <summary>Held this frame.</summary>
    public bool IsDown(Key key) => IsValid(key) && m_Down[(int)key];

    /// <summary>
    /// Held at some moment since the last frame began: held now, pressed since, or held then and let
    /// go since. A modifier of a chord typed faster than a frame (Alt+Enter, Shift+Tab) may already be
    /// up when the frame starts, and a slow frame can see the modifier go down in one frame and the
    /// chord's key in the next, the modifier up by then.
    /// </summary>
    public bool IsHeldOrPressed(Key key) => IsDown(key) || WasPressed(key) || (IsValid(key) && m_WasDown[(int)key]);

    /// <summary>Went down this frame: true in exactly one frame per press, however short the press.</summary>
    public bool WasPressed(Key key) => IsValid(key) && (m_Tapped[(int)key] || (m_Down[(int)key] && !m_WasDown[(int)key]));

    /// <summary>
    /// Starts a new frame: <paramref name="isDown"/> tells for each key whether it is held now, and
    /// <paramref name="pressed"/> lists the keys that went down since the last frame, held or not.
    /// </summary>
    public void Sample(Func<Key, bool> isDown, IReadOnlyCollection<Key>? pressed = null)
    {
        for (var i = 0; i < s_KeyCount; i++)
        {
            m_WasDown[i] = m_Down[i];
            m_Down[i] = isDown((Key)i);
            m_Tapped[i] = false;
        }
        if (pressed is null) return;
        foreach (var key in pressed)
            if (IsValid(key)) m_Tapped[(int)key] = true;
    }

    /// <summary>The key's press this frame is taken by the host (a window shortcut): the game does not see it.</summary>
    public void Swallow(Key key)
    {
        if (!IsValid(key)) return;
        m_Tapped[(int)key] = false;
        m_WasDown[(int)key] = m_Down[(int)key];
    }

    static bool IsValid(Key key) => (uint)key < (uint)s_KeyCount;
}
