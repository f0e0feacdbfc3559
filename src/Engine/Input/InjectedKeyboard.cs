namespace Softfall.Engine.Input;

/// <summary>
/// Keys a test or tool holds down. The headless host samples it before every frame, as the window
/// samples the real keyboard, so a key held over several frames is one press.
/// </summary>
public sealed class InjectedKeyboard
{
    readonly HashSet<Key> m_Held = [];

    public void Press(Key key) => m_Held.Add(key);

    public void Release(Key key) => m_Held.Remove(key);

    public void ReleaseAll() => m_Held.Clear();

    public bool IsDown(Key key) => m_Held.Contains(key);
}
