using Softfall.Engine.Diagnostics;

namespace Softfall.Engine;

/// <summary>
/// The objects of one world and the bookkeeping of their lifecycle calls. One scene is active and
/// runs; another, never live, holds the templates that assets build.
/// </summary>
public sealed class Scene
{
    readonly List<GameObject> m_Roots = [];
    readonly List<Component> m_PendingStart = [];
    readonly List<EngineObject> m_PendingDestroy = [];
    readonly List<GameObject> m_WalkBuffer = [];
    readonly ComponentUpdateList m_FixedUpdates = new(LifecycleMethods.FixedUpdate);
    readonly ComponentUpdateList m_Updates = new(LifecycleMethods.Update);
    readonly ComponentUpdateList m_LateUpdates = new(LifecycleMethods.LateUpdate);

    internal Scene(string name, bool isLive)
    {
        Name = name;
        IsLive = isLive;
    }

    public string Name { get; }

    /// <summary>A live scene runs lifecycle calls; the template scene never does.</summary>
    public bool IsLive { get; }

    public IReadOnlyList<GameObject> Roots => m_Roots;

    internal CoroutineScheduler Routines { get; } = new();

    /// <summary>The running scene of the current runtime.</summary>
    public static Scene Active => EngineRuntime.Current.ActiveScene;

    /// <summary>Holds asset templates: built inactive, never awake, copied by Instantiate.</summary>
    public static Scene Templates => EngineRuntime.Current.TemplateScene;

    /// <summary>Where new objects go: the template scene while a template is being built, else the active one.</summary>
    internal static Scene Constructing => EngineRuntime.Current.ConstructingScene ?? Active;

    /// <summary>Builds objects into the template scene.</summary>
    public static T BuildTemplate<T>(Func<T> build)
    {
        var runtime = EngineRuntime.Current;
        var previous = runtime.ConstructingScene;
        runtime.ConstructingScene = runtime.TemplateScene;
        try { return build(); }
        finally { runtime.ConstructingScene = previous; }
    }

    /// <summary>
    /// Replaces the running world: every root not kept across loads is destroyed now (its destroy
    /// handlers run), then <paramref name="build"/> creates the new objects.
    /// </summary>
    public static void Load(Action build)
    {
        var scene = Active;
        foreach (var root in scene.m_Roots.ToArray())
            if (!root.PersistsAcrossLoads) scene.MarkDestroyed(root);
        scene.FlushDestroyed();
        build();
    }

    /// <summary>Destroys every object now, running its handlers.</summary>
    internal void DestroyAll()
    {
        foreach (var root in m_Roots.ToArray()) MarkDestroyed(root);
        FlushDestroyed();
    }

    /// <summary>Statics elsewhere may still hold templates: they must read as destroyed.</summary>
    internal void AbandonAll()
    {
        foreach (var root in m_Roots) Abandon(root);
        m_Roots.Clear();

        static void Abandon(GameObject go)
        {
            go.IsDestroyed = true;
            go.ActiveInHierarchy = false;
            foreach (var c in go.ComponentList) c.IsDestroyed = true;
            foreach (var child in go.Transform.Children) Abandon(child.GameObject);
        }
    }

    /// <summary>The first component of type T on an active object that is not being destroyed.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var root in m_Roots)
        {
            var found = FindLive(root);
            if (found is not null) return found;
        }
        return null;

        static T? FindLive(GameObject go)
        {
            if (go.IsDestroying || !go.ActiveInHierarchy) return null;
            var own = go.GetComponent<T>();
            if (own is not null) return own;
            foreach (var child in go.Transform.Children)
            {
                var found = FindLive(child.GameObject);
                if (found is not null) return found;
            }
            return null;
        }
    }

    internal void AddRoot(GameObject go) => m_Roots.Add(go);

    internal void RemoveRoot(GameObject go) => m_Roots.Remove(go);

    internal int RootIndex(GameObject go) => m_Roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        m_Roots.Remove(go);
        m_Roots.Insert(Math.Clamp(index, 0, m_Roots.Count), go);
    }

    /// <summary>Takes over a subtree that was re-parented here from another scene.</summary>
    internal void Adopt(GameObject go)
    {
        go.Scene = this;
        foreach (var child in go.Transform.Children) Adopt(child.GameObject);
    }

    internal void OnComponentAdded(Component component) => Reconcile(component);

    /// <summary>Recomputes the active state below <paramref name="go"/> and makes the calls that follow.</summary>
    internal void RefreshActivation(GameObject go)
    {
        var buffer = CollectSubtree(go);
        foreach (var obj in buffer)
        {
            var parent = obj.Transform.Parent;
            obj.ActiveInHierarchy = obj.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        }
        foreach (var obj in buffer)
        {
            if (obj.IsDestroyed) continue;
            var components = obj.ComponentList;
            for (var i = 0; i < components.Count; i++) Reconcile(components[i]);
        }
    }

    List<GameObject> CollectSubtree(GameObject go)
    {
        // Calls made while walking may activate other objects; each walk gets its own list then.
        var buffer = m_WalkBuffer.Count == 0 ? m_WalkBuffer : new List<GameObject>();
        buffer.Clear();
        Collect(go, buffer);
        var result = buffer == m_WalkBuffer ? [.. buffer] : buffer;
        m_WalkBuffer.Clear();
        return result;

        static void Collect(GameObject go, List<GameObject> into)
        {
            into.Add(go);
            foreach (var child in go.Transform.Children) Collect(child.GameObject, into);
        }
    }

    /// <summary>Brings one component's calls in line with its object's state: awake, enabled, disabled.</summary>
    internal void Reconcile(Component c)
    {
        if (c.IsDestroyed || c is Transform) return;
        var go = c.GameObject;
        var objectLive = IsLive && go.ActiveInHierarchy && !go.IsDestroyed;
        if (objectLive && !c.IsAwake)
        {
            c.IsAwake = true;
            Call(c, static x => x.Awake(), nameof(Component.Awake));
        }
        var shouldBeLive = objectLive && c.Enabled && !c.IsDestroyed;
        if (shouldBeLive && !c.IsLive)
        {
            c.IsLive = true;
            Register(c);
            Call(c, static x => x.OnEnable(), nameof(Component.OnEnable));
        }
        else if (!shouldBeLive && c.IsLive)
        {
            c.IsLive = false;
            Unregister(c);
            Call(c, static x => x.OnDisable(), nameof(Component.OnDisable));
        }
        if (!objectLive) c.StopAllCoroutines();
    }

    void Register(Component c)
    {
        var methods = LifecycleMethodsOf.Get(c.GetType());
        if ((methods & LifecycleMethods.FixedUpdate) != 0) m_FixedUpdates.Add(c);
        if ((methods & LifecycleMethods.Update) != 0) m_Updates.Add(c);
        if ((methods & LifecycleMethods.LateUpdate) != 0) m_LateUpdates.Add(c);
        if (!c.HasStarted) m_PendingStart.Add(c);
    }

    void Unregister(Component c)
    {
        m_FixedUpdates.Remove(c);
        m_Updates.Remove(c);
        m_LateUpdates.Remove(c);
    }

    internal void RunFixedUpdates() => RunList(m_FixedUpdates);

    /// <summary>Start for every component that became live since the last frame, then Update.</summary>
    internal void RunStartsAndUpdates()
    {
        var count = m_PendingStart.Count;
        for (var i = 0; i < count; i++)
        {
            var c = m_PendingStart[i];
            if (!c.IsLive || c.HasStarted) continue;
            c.HasStarted = true;
            Call(c, static x => x.Start(), nameof(Component.Start));
        }
        m_PendingStart.RemoveRange(0, count);
        RunList(m_Updates);
    }

    internal void RunLateUpdates() => RunList(m_LateUpdates);

    static void RunList(ComponentUpdateList list)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.HasStarted) continue;
            try
            {
                switch (list.Method)
                {
                    case LifecycleMethods.FixedUpdate: c.FixedUpdate(); break;
                    case LifecycleMethods.Update: c.Update(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                ReportException(c, list.Method.ToString(), ex);
            }
        }
        list.Compact();
    }

    internal void MarkDestroyed(EngineObject obj)
    {
        if (obj.IsDestroying || obj.IsDestroyed) return;
        obj.IsDestroying = true;
        m_PendingDestroy.Add(obj);
        if (obj is GameObject go)
        {
            foreach (var c in go.ComponentList) c.IsDestroying = true;
            foreach (var child in go.Transform.Children) MarkDestroyed(child.GameObject);
        }
    }

    /// <summary>Removes what was destroyed this frame; their disable and destroy handlers run now.</summary>
    internal void FlushDestroyed()
    {
        for (var i = 0; i < m_PendingDestroy.Count; i++)
        {
            switch (m_PendingDestroy[i])
            {
                case GameObject go: Remove(go); break;
                case Component c: Remove(c); break;
            }
        }
        m_PendingDestroy.Clear();
    }

    void Remove(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.Transform.Parent is null) m_Roots.Remove(go);
        else go.Transform.DetachFromParentForRemoval();
        RemoveSubtree(go);
    }

    void RemoveSubtree(GameObject go)
    {
        go.IsDestroyed = true;
        go.ActiveInHierarchy = false;
        foreach (var c in go.ComponentList) Retire(c);
        foreach (var child in go.Transform.Children) RemoveSubtree(child.GameObject);
    }

    void Remove(Component c)
    {
        if (c.IsDestroyed) return;
        Retire(c);
        c.GameObject.RemoveComponent(c);
    }

    void Retire(Component c)
    {
        if (c.IsLive)
        {
            c.IsLive = false;
            Unregister(c);
            Call(c, static x => x.OnDisable(), nameof(Component.OnDisable));
        }
        c.StopAllCoroutines();
        if (c.IsAwake) Call(c, static x => x.OnDestroy(), nameof(Component.OnDestroy));
        c.IsDestroyed = true;
    }

    static void Call(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception ex) { ReportException(c, what, ex); }
    }

    /// <summary>A failing handler is logged and the frame goes on: one broken component never stops the game.</summary>
    internal static void ReportException(Component c, string what, Exception ex) =>
        Log.Error($"[{c.GetType().Name}] {what} of '{SafeName(c)}' failed: {ex}");

    static string SafeName(Component c)
    {
        try { return c.Name; }
        catch (InvalidOperationException) { return "?"; }
    }
}
