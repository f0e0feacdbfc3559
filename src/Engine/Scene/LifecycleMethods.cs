/*
 * Finds by reflection which of the three per-frame methods a component type overrides and keeps
 * the flags per type, so that Scene.Register puts a component only in the update lists it needs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Softfall.Engine;

/// <summary>Which lifecycle methods a component type overrides, found once per type.</summary>
[Flags]
internal enum LifecycleMethods
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class LifecycleMethodsOf
{
    static readonly ConcurrentDictionary<Type, LifecycleMethods> s_Cache = new();

    public static LifecycleMethods Get(Type type) => s_Cache.GetOrAdd(type, Find);

    static LifecycleMethods Find(Type type)
    {
        var result = LifecycleMethods.None;
        if (Overrides(type, nameof(Component.FixedUpdate))) result |= LifecycleMethods.FixedUpdate;
        if (Overrides(type, nameof(Component.Update))) result |= LifecycleMethods.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) result |= LifecycleMethods.LateUpdate;
        return result;
    }

    static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Component's own, so a method that merely hides it with new
        // does not count, while an override inherited from a class in between does.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
