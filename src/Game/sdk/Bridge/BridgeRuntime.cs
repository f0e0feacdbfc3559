using System.Collections.Concurrent;
using Softfall.Engine;

namespace SLGamesSdkTools;

/// <summary>
/// The desktop's runtime behind the bridge: classes known by their fully qualified name, made with
/// their no-argument constructor and called by method name, as the phone's runtime does with its
/// own classes. Each runtime knows the desktop's stand-ins from its start, and a class registered
/// while it runs is its own.
/// </summary>
public static class BridgeRuntime
{
    /// <summary>Makes <typeparamref name="T"/> answer to <paramref name="className"/> in this runtime; a second registration replaces the first.</summary>
    public static void RegisterClass<T>(string className) where T : class, new() => Kept.Classes[className] = typeof(T);

    /// <summary>A new instance of the class, made with its no-argument constructor.</summary>
    public static BridgeObject New(string className)
    {
        var type = ClassOf(className);
        object instance;
        try
        {
            instance = Activator.CreateInstance(type)!;
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
        {
            throw new BridgeException($"{className} could not be made: {e.InnerException.Message}", e.InnerException);
        }
        return new BridgeObject(className, instance);
    }

    /// <summary>Calls a static method of the class; an object it returns comes back wrapped for further calls.</summary>
    public static T CallStatic<T>(string className, string methodName, params object?[] args) =>
        BridgeObject.Convert<T>(className, methodName, BridgeMethodResolver.Invoke(ClassOf(className), null, className, methodName, args));

    public static void CallStatic(string className, string methodName, params object?[] args) =>
        BridgeMethodResolver.Invoke(ClassOf(className), null, className, methodName, args);

    static Type ClassOf(string className) =>
        Kept.Classes.TryGetValue(className, out var type) ? type : throw new BridgeException($"No class {className} is known to the bridge.");

    static PerRuntime Kept => RuntimeState<PerRuntime>.Current;

    sealed class PerRuntime
    {
        public readonly ConcurrentDictionary<string, Type> Classes = new(Desktop.DesktopBridgeClasses.All, StringComparer.Ordinal);
    }
}
