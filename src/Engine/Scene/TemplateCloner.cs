/*
 * Copies a template in two passes and only then brings the copy to life. Clone first has CopyTree
 * build the objects and components in the template scene, which makes no lifecycle calls, and
 * records each source with its copy in a map. CopyFields then fills the copies, with Remap
 * redirecting references through that map. Last, the root moves to its target scene; if that scene
 * is live and the copy active, Awake and OnEnable run on components that already hold their data.
 * Counterpart answers from the same map afterwards.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Softfall.Engine;

/// <summary>
/// Copies an object tree with its components. Fields are copied the way a template's configured data
/// would be: references into the copied tree point at the copies, [Serializable] data objects and
/// lists are copied deeply, other references (assets) are shared, and delegates and [NonSerialized]
/// fields are left at their defaults.
/// </summary>
internal static class TemplateCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_Fields = new();
    /// <summary>
    /// Keys are held weakly: a map lasts as long as its copied root and goes with it, even though
    /// the map itself refers to that root.
    /// </summary>
    static readonly ConditionalWeakTable<GameObject, Dictionary<EngineObject, EngineObject>> s_LastMaps = new();

    public static GameObject Clone(GameObject template, Transform? parent, bool? active)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var root = Scene.BuildTemplate(() => CopyTree(template, map));
        root.SetActiveSelfSilently(active ?? template.ActiveSelf);
        // Waits for the whole tree, since a field may refer to an object copied later. The map
        // holds transforms too, so their poses are copied here.
        foreach (var (source, copy) in map)
            if (source is Component sc) CopyFields(sc, (Component)copy, map);

        s_LastMaps.AddOrUpdate(root, map);
        // Without a parent, a clone made while a template is being built stays a root of the
        // template scene, and no activation follows.
        var scene = parent?.GameObject.Scene ?? Scene.Constructing;
        var templates = Scene.Templates;
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }
        else if (scene != templates)
        {
            templates.RemoveRoot(root);
            // Adopt and AddRoot come before RefreshActivation, so handlers it runs find the object
            // already among its new scene's roots.
            scene.Adopt(root);
            scene.AddRoot(root);
            scene.RefreshActivation(root);
        }
        return root;
    }

    /// <summary>The copy of a component of the template, in the tree most recently copied to <paramref name="root"/>.</summary>
    public static Component Counterpart(Component templateComponent, GameObject root) =>
        s_LastMaps.TryGetValue(root, out var map) && map.TryGetValue(templateComponent, out var copy)
            ? (Component)copy
            : throw new InvalidOperationException("The component is not part of the copied template.");

    static GameObject CopyTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(source.Name, source.Transform.GetType()) { Layer = source.Layer };
        copy.SetActiveSelfSilently(source.ActiveSelf);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.ComponentList)
        {
            // A component being destroyed gets no map entry, so Remap leaves references to it
            // pointing at the source.
            if (component is Transform || component.IsDestroying) continue;
            var added = copy.AddComponent(component.GetType());
            map[component] = added;
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.GameObject, map);
            // SetParent appends, so attaching in source order keeps the sibling order.
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }
        return copy;
    }

    static void CopyFields(Component source, Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
            field.SetValue(copy, Remap(field.GetValue(source), map));
        // FieldsOf stops short of Transform and Component, so the pose and Enabled are carried
        // over by hand.
        if (source is Transform st && copy is Transform ct)
        {
            ct.LocalPosition = st.LocalPosition;
            ct.LocalRotation = st.LocalRotation;
            ct.LocalScale = st.LocalScale;
        }
        copy.Enabled = source.Enabled;
    }

    static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null or string or Delegate:
                return value;
            case EngineObject obj:
                return map.TryGetValue(obj, out var copy) ? copy : obj;
            case Array array:
            {
                var result = (Array)array.Clone();
                // Clone has already copied value-type elements; only references need remapping.
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < result.Length; i++) result.SetValue(Remap(array.GetValue(i), map), i);
                return result;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) result.Add(Remap(item, map));
                return result;
            }
        }
        var type = value.GetType();
        if (type.IsValueType || !type.IsDefined(typeof(SerializableAttribute), inherit: false)) return value;
        // No constructor or field initializer runs, so the fields that FieldsOf leaves out end up
        // null in the clone, or zero for value types.
        var clone = RuntimeHelpers.GetUninitializedObject(type);
        foreach (var field in FieldsOf(type))
            field.SetValue(clone, Remap(field.GetValue(value), map));
        return clone;
    }

    /// <summary>Instance fields a template carries, from the type down to (not including) the engine's bases.</summary>
    static FieldInfo[] FieldsOf(Type type) => s_Fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // GetFields does not return a base class's private fields, so each level is read on its
        // own: for B : A : Component that gives B's fields, then A's.
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(Transform) && current != typeof(object); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return [.. fields];
    });
}
