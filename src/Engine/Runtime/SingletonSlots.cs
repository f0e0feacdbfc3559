using System.Runtime.CompilerServices;

namespace Softfall.Engine;

/// <summary>
/// The one instance of each singleton type within a runtime, so two runtimes on two threads never
/// hand each other their managers, and the state of each static system of the game (its events'
/// handlers, its flags), made on first use and disposed with the runtime.
/// </summary>
public sealed class SingletonSlots
{
    static int s_TypeCount;

    readonly object m_Gate = new();
    readonly List<IDisposable> m_Owned = [];

    // Indexed by each type's place: managers are asked for many times a frame, and a look-up by
    // type in a table cost more than the work some of them were asked for.
    object?[] m_Instances = new object?[16];

    public T? Get<T>() where T : class
    {
        var index = Slot<T>.Index;
        var instances = Volatile.Read(ref m_Instances);
        // Only Set and Of store into a type's place, and always a T.
        return index < instances.Length ? Unsafe.As<T?>(instances[index]) : null;
    }

    public void Set<T>(T? instance) where T : class
    {
        lock (m_Gate) Store(Slot<T>.Index, instance);
    }

    /// <summary>
    /// The runtime's one <typeparamref name="T"/>, made the first time it is asked for. Threads the
    /// runtime started (the advert SDK's callbacks) may ask at the same time as the main thread.
    /// </summary>
    public T Of<T>() where T : class, new()
    {
        if (Get<T>() is { } existing) return existing;
        lock (m_Gate)
        {
            if (Get<T>() is { } raced) return raced;
            var made = new T();
            Store(Slot<T>.Index, made);
            if (made is IDisposable owned) m_Owned.Add(owned);
            return made;
        }
    }

    /// <summary>Disposes the states made by <see cref="Of{T}"/>, the last made first, and forgets every slot.</summary>
    internal void DisposeAll()
    {
        IDisposable[] owned;
        lock (m_Gate)
        {
            owned = [.. m_Owned];
            m_Owned.Clear();
        }
        for (var i = owned.Length - 1; i >= 0; i--) owned[i].Dispose();
        lock (m_Gate) Volatile.Write(ref m_Instances, new object?[m_Instances.Length]);
    }

    void Store(int index, object? instance)
    {
        if (index >= m_Instances.Length)
        {
            if (instance is null) return;
            var grown = m_Instances;
            Array.Resize(ref grown, Math.Max(2 * m_Instances.Length, index + 1));
            Volatile.Write(ref m_Instances, grown);
        }
        m_Instances[index] = instance;
    }

    /// <summary>The current runtime's slots.</summary>
    public static SingletonSlots Current => EngineRuntime.Current.Singletons;

    /// <summary>A singleton type's place in every runtime's slots, given the first time it is used.</summary>
    static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_TypeCount) - 1;
    }
}
