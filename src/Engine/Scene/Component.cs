using System.Collections;

namespace Softfall.Engine;

/// <summary>
/// A behaviour attached to a scene object. The engine calls a lifecycle method only on the types that
/// override it, so a component without an Update costs nothing per frame.
/// </summary>
public abstract class Component : EngineObject
{
    GameObject? m_GameObject;
    bool m_Enabled = true;
    List<Coroutine>? m_Routines;

    internal bool IsAwake;
    internal bool IsLive;
    internal bool HasStarted;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;

    public GameObject GameObject => m_GameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    /// <summary>A disabled component gets no per-frame calls; its routines go on.</summary>
    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            if (m_GameObject is not null) m_GameObject.Scene.Reconcile(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal void Attach(GameObject owner) => m_GameObject = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Runs the routine at once up to its first yield, then each frame as its yields allow.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var coroutine = new Coroutine(this, routine);
        if (!GameObject.ActiveInHierarchy || IsDestroying || !GameObject.Scene.IsLive)
        {
            Diagnostics.Log.Warning($"Routine not started: '{Name}' is inactive.");
            coroutine.Finish();
            return coroutine;
        }
        (m_Routines ??= []).Add(coroutine);
        GameObject.Scene.Routines.Start(coroutine);
        return coroutine;
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is null || coroutine.Owner != this) return;
        coroutine.Finish();
    }

    public void StopAllCoroutines()
    {
        if (m_Routines is null) return;
        for (var i = m_Routines.Count - 1; i >= 0; i--)
            if (i < m_Routines.Count) m_Routines[i].Finish();
        m_Routines.Clear();
    }

    internal void ForgetRoutine(Coroutine coroutine) => m_Routines?.Remove(coroutine);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
}
