namespace Fernwork.Patterns;

/// <summary>One instance of a plain class, made on first request and kept for the whole process.</summary>
public abstract class ProtectedSingleton<T> where T : class, new()
{
    static T? s_Instance;

    protected static T _Instance => s_Instance ??= new T();
}
