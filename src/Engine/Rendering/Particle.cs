using System.Numerics;

namespace Softfall.Engine.Rendering;

/// <summary>One confetti rectangle in flight, in world space.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public Vector2 Size;
    public Color Color;
    public float Rotation;
    public float Spin;
    public float TumblePhase;
    public float TumbleSpeed;
    public float Age;
    public float Lifetime;
}
