namespace Softfall.Engine;

/// <summary>Base of scene objects and components: a name and a destroyed state that outlives the object.</summary>
public abstract class EngineObject
{
    /// <summary>Set once the object has been removed at the end of the frame of its destruction.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set from the call to Destroy until the object is removed.</summary>
    public bool IsDestroying { get; internal set; }

    public abstract string Name { get; set; }

    /// <summary>True for a live reference: not null and not destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Marks an object or a component for removal at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case GameObject go:
                go.Scene.MarkDestroyed(go);
                break;
            case Transform t:
                t.GameObject.Scene.MarkDestroyed(t.GameObject);
                break;
            case Component c:
                c.GameObject.Scene.MarkDestroyed(c);
                break;
        }
    }

    /// <summary>Copies a template tree (components and their fields) under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null, bool? active = null) =>
        TemplateCloner.Clone(template, parent, active);

    public static T Instantiate<T>(T template, Transform? parent = null, bool? active = null) where T : Component
    {
        var copy = TemplateCloner.Clone(template.GameObject, parent, active);
        return (T)TemplateCloner.Counterpart(template, copy);
    }

    public static T? FindFirstObjectByType<T>() where T : class => Scene.Active.FindFirst<T>();

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj is Component c ? c.GameObject : (GameObject)obj;
        go.Transform.Root.GameObject.PersistsAcrossLoads = true;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
