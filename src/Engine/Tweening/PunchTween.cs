using System.Numerics;

namespace Softfall.Engine.Tweening;

/// <summary>
/// A push away from the start value that swings back and forth, each swing smaller, and ends
/// exactly where it started.
/// </summary>
public sealed class PunchTween : Tween
{
    readonly Func<Vector3> m_Getter;
    readonly Action<Vector3> m_Setter;
    readonly Vector3 m_Punch;
    readonly int m_Vibrato;
    readonly float m_Elasticity;
    Vector3 m_Start;

    internal PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration, DefaultEase)
    {
        m_Getter = getter;
        m_Setter = setter;
        m_Punch = punch;
        m_Vibrato = Math.Max(0, vibrato);
        m_Elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    /// <summary>
    /// The share of the punch at progress <paramref name="p"/>: 1 + vibrato half-swings, the k-th of
    /// height (n - k) / n, those going back past the start shrunk by the elasticity. 0 at both ends.
    /// </summary>
    internal static float Offset(float p, int vibrato, float elasticity)
    {
        if (p <= 0f || p >= 1f) return 0f;
        var halfSwings = Math.Max(0, vibrato) + 1;
        var x = p * halfSwings;
        var k = Math.Min((int)x, halfSwings - 1);
        var height = (float)(halfSwings - k) / halfSwings;
        if ((k & 1) == 1) height *= -Math.Clamp(elasticity, 0f, 1f);
        return height * MathF.Sin(MathF.PI * (x - k));
    }

    private protected override void Startup() => m_Start = m_Getter();

    private protected override void Render(int loop, float position)
    {
        var value = m_Start + m_Punch * Offset(Progress(loop, position), m_Vibrato, m_Elasticity);
        m_Setter(IsSnapping ? TweenMaths.Vector3.Snap(value) : value);
    }
}
