using Softfall.Engine;

namespace Fernwork.Patterns;

/// <summary>One instance of a plain class, made on first request and kept while the engine runs.</summary>
public abstract class ProtectedSingleton<T> where T : class, new()
{
    protected static T _Instance => SingletonSlots.Current.Of<T>();
}
