namespace SLGamesSdkTools;

/// <summary>An object on the far side of the bridge, called by method name.</summary>
public sealed class BridgeObject
{
    internal BridgeObject(string className, object instance)
    {
        ClassName = className;
        Instance = instance;
    }

    public string ClassName { get; }

    /// <summary>The object itself; the desktop's tests and tools read their stand-ins through it.</summary>
    public object Instance { get; }

    public void Call(string methodName, params object?[] args) =>
        BridgeMethodResolver.Invoke(Instance.GetType(), Instance, ClassName, methodName, args);

    public T Call<T>(string methodName, params object?[] args) =>
        Convert<T>(ClassName, methodName, BridgeMethodResolver.Invoke(Instance.GetType(), Instance, ClassName, methodName, args));

    internal static T Convert<T>(string className, string methodName, object? result)
    {
        if (typeof(T) == typeof(BridgeObject) && result is not null and not BridgeObject)
            return (T)(object)new BridgeObject(result.GetType().FullName ?? className, result);
        if (result is T typed) return typed;
        throw new BridgeException($"{className}.{methodName} returned {result?.GetType().Name ?? "nothing"}, not {typeof(T).Name}.");
    }
}
