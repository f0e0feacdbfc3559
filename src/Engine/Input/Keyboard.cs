namespace Softfall.Engine.Input;

/// <summary>
/// The keyboard as it was at the start of the frame. The host samples it once per frame, before
/// the frame runs; a headless test samples whatever keys it wants held.
/// </summary>
public static class Keyboard
{
    static readonly int s_KeyCount = Enum.GetValues<Key>().Length;
    static readonly bool[] s_Down = new bool[s_KeyCount];
    static readonly bool[] s_WasDown = new bool[s_KeyCount];

    /// <summary>Held this frame.</summary>
    public static bool IsDown(Key key) => IsValid(key) && s_Down[(int)key];

    /// <summary>Went down this frame: true in exactly one frame per press.</summary>
    public static bool WasPressed(Key key) => IsValid(key) && s_Down[(int)key] && !s_WasDown[(int)key];

    /// <summary>Starts a new frame: <paramref name="isDown"/> tells for each key whether it is held now.</summary>
    public static void Sample(Func<Key, bool> isDown)
    {
        for (var i = 0; i < s_KeyCount; i++)
        {
            s_WasDown[i] = s_Down[i];
            s_Down[i] = isDown((Key)i);
        }
    }

    static bool IsValid(Key key) => (uint)key < (uint)s_KeyCount;
}
