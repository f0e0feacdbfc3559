namespace SLGamesSdkTools;

/// <summary>
/// The handlers of one listener callback. They start with a do-nothing handler, so raising never finds
/// an empty list; adding or removing swaps the whole (immutable) list atomically, so a callback on
/// another thread sees either the old list or the new one, never a half-changed one.
/// </summary>
public sealed class ListenerEvent<T>(T doNothing) where T : Delegate
{
    T m_Handlers = doNothing;

    public T Handlers => Volatile.Read(ref m_Handlers);

    public void Add(T handler)
    {
        T current, updated;
        do
        {
            current = Volatile.Read(ref m_Handlers);
            updated = (T)Delegate.Combine(current, handler);
        }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref m_Handlers, updated, current), current));
    }

    public void Remove(T handler)
    {
        T current, updated;
        do
        {
            current = Volatile.Read(ref m_Handlers);
            // The do-nothing handler is never handed out, so it always stays.
            updated = (T?)Delegate.Remove(current, handler) ?? current;
        }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref m_Handlers, updated, current), current));
    }
}
