/*
 * Turns a method name and an argument list into a reflection call, for both bridge objects and
 * proxies. Invoke builds a signature from the arguments, looks up or finds the matching method,
 * and runs it. Find and Accepts do the matching, and s_Found shares the answers between threads.
 * Failures that Invoke raises itself, and exceptions thrown by the called method, reach the caller
 * as BridgeException.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SLGamesSdkTools;

/// <summary>
/// Finds the method a bridge call names: same name, same number of parameters, and each argument
/// of the parameter's exact kind (int, double, string, or a proxy of the marked interface).
/// Answers are kept per signature, so a repeated call does not search again.
/// </summary>
static class BridgeMethodResolver
{
    /// <summary>
    /// A failed search is kept too, as null, so repeating a bad call fails again without another
    /// search.
    /// </summary>
    static readonly ConcurrentDictionary<(Type Type, string Name, string Signature, bool IsStatic), MethodInfo?> s_Found = new();

    public static object? Invoke(Type type, object? target, string className, string methodName, object?[] args)
    {
        var signature = Signature(args);
        // A null target means a static call. Two threads may both run Find for a new key, but only
        // one answer is stored.
        var method = s_Found.GetOrAdd((type, methodName, signature, target is null), key => Find(key.Type, key.Name, args, key.IsStatic));
        if (method is null)
            throw new BridgeException($"{className} has no {(target is null ? "static " : "")}method {methodName}({signature}).");
        try
        {
            return method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps what the method threw; unwrapping it puts the real message in the
            // error and keeps the cause as inner exception.
            throw new BridgeException($"{className}.{methodName}({signature}) failed: {e.InnerException.Message}", e.InnerException);
        }
    }

    static MethodInfo? Find(Type type, string name, object?[] args, bool isStatic)
    {
        var flags = BindingFlags.Public | (isStatic ? BindingFlags.Static : BindingFlags.Instance);
        foreach (var method in type.GetMethods(flags))
        {
            if (method.Name != name) continue;
            var parameters = method.GetParameters();
            if (parameters.Length != args.Length) continue;
            var matches = true;
            for (var i = 0; i < parameters.Length && matches; i++) matches = Accepts(parameters[i], args[i]);
            if (matches) return method;
        }
        return null;
    }

    /// <summary>
    /// Nothing is converted: an int does not fit a double parameter, and null fits only a string
    /// one. An unmarked proxy parameter takes any proxy of its type.
    /// </summary>
    static bool Accepts(ParameterInfo parameter, object? arg) => arg switch
    {
        int => parameter.ParameterType == typeof(int),
        double => parameter.ParameterType == typeof(double),
        string or null => parameter.ParameterType == typeof(string),
        BridgeProxy proxy => parameter.ParameterType.IsInstanceOfType(proxy)
                             && (parameter.GetCustomAttribute<BridgeInterfaceAttribute>() is not { } wanted || wanted.InterfaceName == proxy.InterfaceName),
        _ => false,
    };

    /// <summary>The argument kinds as the phone's runtime would name them.</summary>
    static string Signature(object?[] args)
    {
        if (args.Length == 0) return "";
        var kinds = new string[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            // These kinds must stay in step with Accepts. A tag and a proxy, for example, give
            // "String, " followed by the proxy's interface name.
            kinds[i] = args[i] switch
            {
                int => "int",
                double => "double",
                string or null => "String",
                BridgeProxy proxy => proxy.InterfaceName,
                var other => throw new BridgeException($"An argument of type {other.GetType().Name} cannot cross the bridge; only int, double, String and proxies can."),
            };
        }
        return string.Join(", ", kinds);
    }
}
