using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.Tweening;

namespace Fernwork.UIWidgets;

/// <summary>A star that pops in from nothing each time the shine it follows reports a sweep.</summary>
public sealed class ShinyStar : Component
{
    public ShinyEffect? m_ShinyEffect;
    public float m_ScaleDuration = 0.5f;
    public AnimationCurve m_ScaleCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    protected override void Awake()
    {
        if (m_ShinyEffect is not null) m_ShinyEffect.OnFinished += ShinyEffect_OnFinished;
    }

    protected override void OnDestroy()
    {
        if (m_ShinyEffect is not null) m_ShinyEffect.OnFinished -= ShinyEffect_OnFinished;
    }

    [NonSerialized] float m_PopTime = float.PositiveInfinity;

    public void ShinyEffect_OnFinished()
    {
        m_PopTime = 0f;
        Transform.LocalScale = Vector3.Zero;
    }

    // Grown from its own clock: one pop per sweep for as long as the shine plays, with nothing made anew.
    protected override void Update()
    {
        if (m_PopTime > m_ScaleDuration) return;
        m_PopTime += Time.Delta;
        var progress = m_ScaleDuration > 0f ? Math.Min(m_PopTime / m_ScaleDuration, 1f) : 1f;
        Transform.LocalScale = Vector3.One * m_ScaleCurve.Evaluate(progress);
    }
}
