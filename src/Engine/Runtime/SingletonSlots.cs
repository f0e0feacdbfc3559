namespace Softfall.Engine;

/// <summary>
/// The one instance of each singleton type within a runtime, so two runtimes on two threads never
/// hand each other their managers.
/// </summary>
public sealed class SingletonSlots
{
    readonly Dictionary<Type, object> m_Instances = [];

    public T? Get<T>() where T : class => m_Instances.TryGetValue(typeof(T), out var instance) ? (T)instance : null;

    public void Set<T>(T? instance) where T : class
    {
        if (instance is null) m_Instances.Remove(typeof(T));
        else m_Instances[typeof(T)] = instance;
    }

    /// <summary>The current runtime's slots.</summary>
    public static SingletonSlots Current => EngineRuntime.Current.Singletons;
}
