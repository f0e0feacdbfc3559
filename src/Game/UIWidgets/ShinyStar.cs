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

    public void ShinyEffect_OnFinished()
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.DOScale(Vector3.One, m_ScaleDuration).SetEase(m_ScaleCurve);
    }
}
