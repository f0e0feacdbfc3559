using Softfall.Engine;

namespace Fernwork.Patterns;

/// <summary>
/// Gives a scene manager its one reachable instance: whatever active object of type T the loaded
/// scene holds. It never creates one, so a manager works only while its object is in the scene.
/// </summary>
public abstract class ProtectedSingletonComponent<T> : Component where T : Component
{
    static T? s_Instance;

    protected static T? _Instance
    {
        get
        {
            if (!EngineObject.IsAlive(s_Instance) || s_Instance!.IsDestroying)
                s_Instance = EngineObject.FindFirstObjectByType<T>();
            return s_Instance;
        }
    }
}
