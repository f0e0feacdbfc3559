namespace Softfall.Engine.Input;

/// <summary>
/// One runtime's keyboard as it was at the start of the frame. The host samples it once per frame,
/// before the frame runs, from the window or from an <see cref="InjectedKeyboard"/>.
/// </summary>
public sealed class KeyboardState
{
    static readonly int s_KeyCount = Enum.GetValues<Key>().Length;

    readonly bool[] m_Down = new bool[s_KeyCount];
    readonly bool[] m_WasDown = new bool[s_KeyCount];

    /// <summary>Held this frame.</summary>
    public bool IsDown(Key key) => IsValid(key) && m_Down[(int)key];

    /// <summary>Went down this frame: true in exactly one frame per press.</summary>
    public bool WasPressed(Key key) => IsValid(key) && m_Down[(int)key] && !m_WasDown[(int)key];

    /// <summary>Starts a new frame: <paramref name="isDown"/> tells for each key whether it is held now.</summary>
    public void Sample(Func<Key, bool> isDown)
    {
        for (var i = 0; i < s_KeyCount; i++)
        {
            m_WasDown[i] = m_Down[i];
            m_Down[i] = isDown((Key)i);
        }
    }

    static bool IsValid(Key key) => (uint)key < (uint)s_KeyCount;
}
