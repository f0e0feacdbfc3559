using System.Diagnostics.CodeAnalysis;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;

namespace Fernwork.Singletons;

/// <summary>
/// A component with one instance that is created, on an object of its own that survives scene loads,
/// when the scene has none. A second one in the scene destroys itself as it is created.
/// </summary>
[SuppressMessage("Design", "CA1000:Do not declare static members on generic types", Justification = "T.Instance is the way in to every singleton; it is what the type is for.")]
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>, new()
{
    // Kept per runtime, so a fresh runtime starts without an instance.
    static T? StoredInstance
    {
        get => SingletonSlots.Current.Get<T>();
        set => SingletonSlots.Current.Set(value);
    }

    public static bool IsInstantiated => EngineObject.IsAlive(StoredInstance);

    public static T? Instance => CreateInstance();

    public static T? CreateInstance()
    {
        if (!IsInstantiated) StoredInstance = EngineObject.FindFirstObjectByType<T>();
        if (!IsInstantiated)
        {
            Log.Info("Create singleton object: " + typeof(T).Name);
            var go = new GameObject(typeof(T).Name);
            EngineObject.DontDestroyOnLoad(go);
            StoredInstance = go.AddComponent<T>();
        }
        if (!IsInstantiated)
        {
            Log.Warning("Can't find singleton object: " + typeof(T).Name);
            Log.Error("Can't create singleton object: " + typeof(T).Name);
            return null;
        }
        return StoredInstance;
    }

    protected override void Awake()
    {
        if (CheckInstance()) AwakeValidly();
    }

    /// <summary>Called once this component has been accepted as the instance.</summary>
    protected virtual void AwakeValidly() { }

    protected bool CheckInstance()
    {
        if (!IsInstantiated)
        {
            StoredInstance = (T)this;
            DontDestroyOnLoad();
            return true;
        }
        if (StoredInstance == this) return true;
        EngineObject.Destroy(this);
        return false;
    }

    public void DontDestroyOnLoad() => EngineObject.DontDestroyOnLoad(this);
}
