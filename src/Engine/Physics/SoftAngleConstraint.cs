using System.Runtime.CompilerServices;

namespace Softfall.Engine.Physics;

/// <summary>
/// A damped torsion spring that keeps the turn of body B relative to body A at a reference angle, in
/// the same implicit soft form as <see cref="SoftPointConstraint"/>: stable at any stiffness, and
/// with no effect on the pair turning together.
/// </summary>
internal struct SoftAngleConstraint
{
    // −(mass scale) × mass and bias rate × error, fixed for the step.
    float m_Gain;
    float m_Bias;
    SoftStep m_Soft;
    float m_Accumulated;

    /// <summary>
    /// <paramref name="error"/> is the relative turn of B to A minus the reference, in radians.
    /// False when neither body can turn.
    /// </summary>
    public bool Prepare(float error, in SpringBodyState a, in SpringBodyState b, SoftStep soft)
    {
        m_Accumulated = 0f;
        var k = a.InverseInertia + b.InverseInertia;
        if (k <= 0f) return false;
        m_Soft = soft;
        m_Gain = -m_Soft.MassScale * (1f / k);
        m_Bias = m_Soft.BiasRate * error;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Solve(ref SpringBodyState a, ref SpringBodyState b)
    {
        var speed = b.AngularVelocity - a.AngularVelocity;
        var impulse = m_Gain * (speed + m_Bias) - m_Soft.ImpulseScale * m_Accumulated;
        m_Accumulated += impulse;
        a.AngularVelocity -= a.InverseInertia * impulse;
        b.AngularVelocity += b.InverseInertia * impulse;
    }

    /// <summary>Puts this step's terms into one lane of the packet; its impulse so far starts at zero.</summary>
    public readonly void WriteLane(ref SpringPacket packet, int lane)
    {
        SpringPacket.Set(ref packet.AngleGain, lane, m_Gain);
        SpringPacket.Set(ref packet.AngleBias, lane, m_Bias);
        SpringPacket.Set(ref packet.AngleImpulseScale, lane, m_Soft.ImpulseScale);
        SpringPacket.Set(ref packet.AngleAccumulated, lane, m_Accumulated);
    }

    /// <summary>The same turn in (-π, π], so a pair that went round once is not wound back.</summary>
    public static float Wrap(float angle)
    {
        // The remainder leaves a turn under a full one as it is; only larger ones pay for it.
        if (!(MathF.Abs(angle) < 2f * MathF.PI)) angle %= 2f * MathF.PI;
        if (angle > MathF.PI) angle -= 2f * MathF.PI;
        else if (angle <= -MathF.PI) angle += 2f * MathF.PI;
        return angle;
    }
}
