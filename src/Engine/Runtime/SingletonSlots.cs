using System.Runtime.CompilerServices;

namespace Softfall.Engine;

/// <summary>
/// The one instance of each singleton type within a runtime, so two runtimes on two threads never
/// hand each other their managers.
/// </summary>
public sealed class SingletonSlots
{
    static int s_TypeCount;

    // Indexed by each type's place: managers are asked for many times a frame, and a look-up by
    // type in a table cost more than the work some of them were asked for.
    object?[] m_Instances = new object?[16];

    public T? Get<T>() where T : class
    {
        var index = Slot<T>.Index;
        // Only Set stores into a type's place, and always a T.
        return index < m_Instances.Length ? Unsafe.As<T?>(m_Instances[index]) : null;
    }

    public void Set<T>(T? instance) where T : class
    {
        var index = Slot<T>.Index;
        if (index >= m_Instances.Length)
        {
            if (instance is null) return;
            Array.Resize(ref m_Instances, Math.Max(2 * m_Instances.Length, index + 1));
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
