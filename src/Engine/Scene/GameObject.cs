namespace Softfall.Engine;

/// <summary>
/// A scene object: a name, an active flag, a transform with ordered children, and components.
/// </summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> m_Components = [];
    string m_Name;
    bool m_ActiveSelf = true;
    int m_Layer;

    /// <summary>Creates an object at the root of the scene being built (the active scene unless a template is being built).</summary>
    public GameObject(string name = "GameObject") : this(name, null) { }

    /// <summary>Creates an object whose transform is of the given type (a UI rectangle, for one).</summary>
    public GameObject(string name, Type? transformType)
    {
        m_Name = name;
        Scene = Scene.Constructing;
        var transform = transformType is null ? new Transform() : (Transform)Activator.CreateInstance(transformType)!;
        transform.Attach(this);
        Transform = transform;
        m_Components.Add(transform);
        Scene.AddRoot(this);
    }

    public override string Name
    {
        get => m_Name;
        set => m_Name = value;
    }

    public Transform Transform { get; private set; }

    public Scene Scene { get; internal set; }

    /// <summary>0 to 31, used by physics masks.</summary>
    public int Layer
    {
        get => m_Layer;
        set => m_Layer = Math.Clamp(value, 0, 31);
    }

    public bool ActiveSelf => m_ActiveSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; internal set; } = true;

    /// <summary>A root marked to survive scene loads.</summary>
    public bool PersistsAcrossLoads { get; internal set; }

    internal ReadOnlyItems<Component> ComponentList => new(m_Components);

    public void SetActive(bool value)
    {
        if (m_ActiveSelf == value || IsDestroying) return;
        m_ActiveSelf = value;
        Scene.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);

    /// <summary>Sets the flag without activation calls, for an object that is not in a live scene yet.</summary>
    internal void SetActiveSelfSilently(bool value) => m_ActiveSelf = value;

    internal Component AddComponent(Component component)
    {
        if (component is Transform)
            throw new InvalidOperationException("An object has exactly one transform; pass its type to the constructor.");
        component.Attach(this);
        m_Components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => m_Components.Remove(component);

    /// <summary>
    /// A component destroyed on its own is gone for lookups at once; while the whole object is being
    /// destroyed its components still find each other, so destroy handlers can reach their siblings.
    /// </summary>
    bool IsFindable(Component c) => !c.IsDestroying || IsDestroying;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_Components)
            if (c is T t && IsFindable(c)) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in m_Components)
            if (c is T t && IsFindable(c)) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>Depth-first from this object, its own components first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }
}
