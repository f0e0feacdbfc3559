/*
 * Build records the local scale it finds and tweens to an absolute target worked out from it;
 * Reset writes the recorded scale back, so it needs a Build before it.
 */
using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.Tweening;

namespace Fernwork.Tweening;

/// <summary>Grows the local scale by axis × amplitude.</summary>
public sealed class TweenLoopScale(Vector3 axis, float amplitude, float duration) : ITweenLoopable
{
    readonly Vector3 m_Axis = axis;
    readonly float m_Amplitude = amplitude;
    readonly float m_Duration = duration;
    Vector3 m_InitialScale;

    public Tween Build(Transform transform)
    {
        m_InitialScale = transform.LocalScale;
        // From scale (1, 1, 1), axis (1, 1, 0) and amplitude 0.2 give the target (1.2, 1.2, 1).
        return transform.DOScale(m_InitialScale + m_Axis * m_Amplitude, m_Duration);
    }

    public void Reset(Transform transform) => transform.LocalScale = m_InitialScale;
}
