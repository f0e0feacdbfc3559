/*
 * Build stores the current colour, which the base class's Reset puts back, and leaves the tween to
 * DOGradient. The gradient replaces the object's colour instead of blending from it.
 */
using Softfall.Engine;
using Softfall.Engine.Rendering;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace Fernwork.Tweening;

/// <summary>Walks a UI graphic's or sprite renderer's colour through a gradient.</summary>
public sealed class TweenLoopGradient(Gradient targetGradient, int materialID, int propertyID, float duration)
    : TweenLoopColorBase(materialID, propertyID)
{
    readonly Gradient m_TargetGradient = targetGradient;
    readonly float m_Duration = duration;

    public override Tween Build(Transform transform)
    {
        m_InitialColor = GetColor(transform);
        // A canvas group passes GetColor but is refused here. With duration 2 and a linear ease,
        // the gradient is read at 0.25 after half a second.
        return GetAffectedComponent(transform) switch
        {
            Graphic graphic => graphic.DOGradient(m_TargetGradient, m_Duration),
            SpriteRenderer sprite => sprite.DOGradient(m_TargetGradient, m_Duration),
            _ => throw new TweenLoopTargetException("[TweenLoop] Could not find a gradient-applyable color property on object " + transform.Name),
        };
    }
}
