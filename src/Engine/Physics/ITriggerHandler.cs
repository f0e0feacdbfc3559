namespace Softfall.Engine.Physics;

/// <summary>
/// Implemented by components that want to know when another collider starts or stops overlapping a
/// collider on their object, where at least one of the two is a trigger. Called on the main thread,
/// after the physics step that saw the change.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter2D(Collider2D other) { }

    void OnTriggerExit2D(Collider2D other) { }
}
