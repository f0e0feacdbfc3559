using System.Numerics;

namespace Softfall.Engine.Physics;

/// <summary>A body's velocity and inverse mass while the springs are solved, loaded once per step.</summary>
internal struct SpringBodyState
{
    public Vector2 Velocity;

    /// <summary>The velocity gravity adds over the step, included in <see cref="Velocity"/> while solving.</summary>
    public Vector2 Gravity;
    public float AngularVelocity;
    public float InverseMass;
    public float InverseInertia;
}
