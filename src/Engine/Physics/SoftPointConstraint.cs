using System.Numerics;
using System.Runtime.CompilerServices;

namespace Softfall.Engine.Physics;

/// <summary>
/// One damped spring between two anchor points, solved on velocities in the implicit soft-constraint
/// form: the impulse makes the pair behave like a spring of the given frequency and damping ratio
/// integrated backwards over the step, which stays stable at any stiffness. At rest length zero it
/// pulls the anchors together in both directions and damps their relative motion in both
/// directions, with no dead zone; at a positive rest length it acts along the line between them.
/// </summary>
/// <remarks>
/// With p = x + r the world anchor of a body at centre x with arm r, and [r]× the skew matrix
/// (the 2 × 1 matrix (−r.y, r.x)):
/// <list type="bullet">
/// <item>Point spring (rest length 0): C = p_B − p_A, a 2-vector;
/// J = [ −I, −[r_A]×, I, [r_B]× ] acting on (v_A, ω_A, v_B, ω_B);
/// K = J M⁻¹ Jᵀ = (m_A⁻¹ + m_B⁻¹) I + i_A [r_A]×[r_A]×ᵀ + i_B [r_B]×[r_B]×ᵀ, a 2 × 2 matrix, inverted once per step.</item>
/// <item>Distance spring (rest length L): C = |p_B − p_A| − L along the unit axis u;
/// J = [ −uᵀ, −r_A × u, uᵀ, r_B × u ]; K = m_A⁻¹ + m_B⁻¹ + i_A (r_A × u)² + i_B (r_B × u)².</item>
/// </list>
/// Softness, for ω = 2π·frequency, ζ the damping ratio and h the step: a₁ = 2ζ + hω, a₂ = hω·a₁;
/// each iteration applies λ = −(a₂ / (1 + a₂)) K⁻¹ (J v + (ω / a₁) C) − λ_accumulated / (1 + a₂),
/// the implicit form of a spring-damper of that frequency and ratio on the effective mass K⁻¹.
/// Being implicit, it swings slower than its nominal frequency and loses energy even at ζ = 0, the
/// more so the larger hω. At the game's 50 Hz step a body on a 2 Hz spring swings at about 1.96 Hz,
/// and the pieces' 8.25 Hz springs swing at about 6.4 Hz, each swing much smaller than the last.
/// </remarks>
internal struct SoftPointConstraint
{
    /// <summary>Below this rest length the spring joins the two points.</summary>
    public const float PointDistance = 1e-4f;

    Vector2 m_ArmA;
    Vector2 m_ArmB;
    SoftStep m_Soft;

    bool m_AlongAxis;
    Vector2 m_Axis;
    // The error terms times the bias rate, fixed for the step: Solve adds them as they are.
    Vector2 m_Bias;
    float m_AxialBias;
    float m_AxialMass;
    float m_Mass11, m_Mass12, m_Mass22;
    Vector2 m_Accumulated;

    /// <summary>
    /// <paramref name="armA"/> and <paramref name="armB"/> run from each body's centre of mass to its
    /// anchor; <paramref name="separation"/> from anchor A to anchor B. False when neither body can move.
    /// </summary>
    public bool Prepare(Vector2 armA, Vector2 armB, Vector2 separation, in SpringBodyState a, in SpringBodyState b,
        float restLength, SoftStep soft)
    {
        m_ArmA = armA;
        m_ArmB = armB;
        m_Accumulated = Vector2.Zero;

        m_Soft = soft;

        float mA = a.InverseMass, mB = b.InverseMass, iA = a.InverseInertia, iB = b.InverseInertia;
        m_AlongAxis = restLength > PointDistance;
        if (m_AlongAxis)
        {
            var length = separation.Length();
            m_Axis = length > 1e-6f ? separation / length : Vector2.UnitY;
            m_AxialBias = m_Soft.BiasRate * (length - restLength);
            var crA = Cross(armA, m_Axis);
            var crB = Cross(armB, m_Axis);
            var k = mA + mB + iA * crA * crA + iB * crB * crB;
            m_AxialMass = k > 0f ? 1f / k : 0f;
            return k > 0f;
        }

        m_Bias = m_Soft.BiasRate * separation;
        var k11 = mA + mB + iA * armA.Y * armA.Y + iB * armB.Y * armB.Y;
        var k12 = -iA * armA.X * armA.Y - iB * armB.X * armB.Y;
        var k22 = mA + mB + iA * armA.X * armA.X + iB * armB.X * armB.X;
        var det = k11 * k22 - k12 * k12;
        if (det <= 0f) return false;
        det = 1f / det;
        m_Mass11 = det * k22;
        m_Mass12 = -det * k12;
        m_Mass22 = det * k11;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Solve(ref SpringBodyState a, ref SpringBodyState b)
    {
        // Written out per axis: the vector form made the compiler shuffle lanes through memory on the
        // path each iteration waits on. The operations and their order are those of the vector form,
        // v_B + ω_B × r_B − v_A − ω_A × r_A, so every result is the same to the bit.
        var relativeX = b.Velocity.X + -b.AngularVelocity * m_ArmB.Y - a.Velocity.X - -a.AngularVelocity * m_ArmA.Y;
        var relativeY = b.Velocity.Y + b.AngularVelocity * m_ArmB.X - a.Velocity.Y - a.AngularVelocity * m_ArmA.X;
        float impulseX, impulseY;
        if (m_AlongAxis)
        {
            var speed = Vector2.Dot(m_Axis, new Vector2(relativeX, relativeY));
            var lambda = -m_Soft.MassScale * m_AxialMass * (speed + m_AxialBias) - m_Soft.ImpulseScale * m_Accumulated.X;
            m_Accumulated.X += lambda;
            impulseX = lambda * m_Axis.X;
            impulseY = lambda * m_Axis.Y;
        }
        else
        {
            var rhsX = relativeX + m_Bias.X;
            var rhsY = relativeY + m_Bias.Y;
            var massScale = -m_Soft.MassScale;
            impulseX = massScale * (m_Mass11 * rhsX + m_Mass12 * rhsY) - m_Soft.ImpulseScale * m_Accumulated.X;
            impulseY = massScale * (m_Mass12 * rhsX + m_Mass22 * rhsY) - m_Soft.ImpulseScale * m_Accumulated.Y;
            m_Accumulated.X += impulseX;
            m_Accumulated.Y += impulseY;
        }

        a.Velocity.X -= a.InverseMass * impulseX;
        a.Velocity.Y -= a.InverseMass * impulseY;
        a.AngularVelocity -= a.InverseInertia * (m_ArmA.X * impulseY - m_ArmA.Y * impulseX);
        b.Velocity.X += b.InverseMass * impulseX;
        b.Velocity.Y += b.InverseMass * impulseY;
        b.AngularVelocity += b.InverseInertia * (m_ArmB.X * impulseY - m_ArmB.Y * impulseX);
    }

    /// <summary>Rest length zero: a joint of two points, which <see cref="SpringPacket"/> can solve in one of its lanes.</summary>
    public readonly bool JoinsPoints => !m_AlongAxis;

    /// <summary>Puts this step's terms of a point spring into one lane of the packet; its impulse so far starts at zero.</summary>
    public readonly void WriteLane(ref SpringPacket packet, int lane)
    {
        SpringPacket.Set(ref packet.ArmAX, lane, m_ArmA.X);
        SpringPacket.Set(ref packet.ArmAY, lane, m_ArmA.Y);
        SpringPacket.Set(ref packet.ArmBX, lane, m_ArmB.X);
        SpringPacket.Set(ref packet.ArmBY, lane, m_ArmB.Y);
        SpringPacket.Set(ref packet.BiasX, lane, m_Bias.X);
        SpringPacket.Set(ref packet.BiasY, lane, m_Bias.Y);
        SpringPacket.Set(ref packet.Mass11, lane, m_Mass11);
        SpringPacket.Set(ref packet.Mass12, lane, m_Mass12);
        SpringPacket.Set(ref packet.Mass22, lane, m_Mass22);
        SpringPacket.Set(ref packet.NegatedMassScale, lane, -m_Soft.MassScale);
        SpringPacket.Set(ref packet.ImpulseScale, lane, m_Soft.ImpulseScale);
        SpringPacket.Set(ref packet.AccumulatedX, lane, m_Accumulated.X);
        SpringPacket.Set(ref packet.AccumulatedY, lane, m_Accumulated.Y);
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
