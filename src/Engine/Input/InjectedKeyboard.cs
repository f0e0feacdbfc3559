namespace Softfall.Engine.Input;

/// <summary>
/// Keys a test or tool holds down or taps. The headless host samples it before every frame, as the
/// window samples the real keyboard, so a key held over several frames is one press, and a tap (down
/// and up between two frames) is a press in the next frame.
/// </summary>
public sealed class InjectedKeyboard
{
    readonly HashSet<Key> m_Held = [];
    readonly List<Key> m_Tapped = [];

    public void Press(Key key) => m_Held.Add(key);

    public void Release(Key key) => m_Held.Remove(key);

    public void ReleaseAll() => m_Held.Clear();

    /// <summary>Presses and releases the key between this frame and the next.</summary>
    public void Tap(Key key) => m_Tapped.Add(key);

    public bool IsDown(Key key) => m_Held.Contains(key);

    /// <summary>The keys tapped since the last call, handed to the frame's keyboard state once.</summary>
    public IReadOnlyCollection<Key> TakeTaps()
    {
        if (m_Tapped.Count == 0) return [];
        var taps = m_Tapped.ToArray();
        m_Tapped.Clear();
        return taps;
    }
}
