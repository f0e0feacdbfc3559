using Softfall.Engine;

namespace Fernwork.Patterns;

/// <summary>
/// Gives a scene manager its one reachable instance: whatever active object of type T the loaded
/// scene holds. It never creates one, so a manager works only while its object is in the scene.
/// </summary>
public abstract class ProtectedSingletonComponent<T> : Component where T : Component
{
    protected static T? _Instance
    {
        get
        {
            var slots = SingletonSlots.Current;
            var instance = slots.Get<T>();
            if (!EngineObject.IsAlive(instance) || instance!.IsDestroying)
            {
                instance = EngineObject.FindFirstObjectByType<T>();
                slots.Set(instance);
            }
            return instance;
        }
    }
}
