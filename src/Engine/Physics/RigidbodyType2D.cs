namespace Softfall.Engine.Physics;

/// <summary>How a body moves: by forces and contacts, by its transform, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
