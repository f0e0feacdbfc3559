namespace Softfall.Engine.Physics;

/// <summary>
/// The coefficients that make a velocity constraint act as an implicit spring-damper of a given
/// frequency and damping ratio over one step (see <see cref="SoftPointConstraint"/> for the form).
/// </summary>
internal readonly struct SoftStep
{
    /// <summary>How much of the position error is corrected per second: ω / a₁.</summary>
    public float BiasRate { get; }

    /// <summary>The share of the rigid impulse applied: a₂ / (1 + a₂).</summary>
    public float MassScale { get; }

    /// <summary>How much of the impulse already applied this step is taken back: 1 / (1 + a₂).</summary>
    public float ImpulseScale { get; }

    SoftStep(float biasRate, float massScale, float impulseScale) =>
        (BiasRate, MassScale, ImpulseScale) = (biasRate, massScale, impulseScale);

    public static SoftStep For(float frequency, float dampingRatio, float dt)
    {
        // Frequency 0 asks for a stiff link: as stiff as the step allows, without ringing.
        var hertz = frequency > 0f ? frequency : 0.25f / dt;
        var zeta = frequency > 0f ? dampingRatio : MathF.Max(dampingRatio, 1f);
        var omega = 2f * MathF.PI * hertz;
        var a1 = 2f * zeta + dt * omega;
        var a2 = dt * omega * a1;
        return new SoftStep(omega / a1, a2 / (1f + a2), 1f / (1f + a2));
    }
}
