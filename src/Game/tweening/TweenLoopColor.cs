/*
 * Build stores the current colour for the inherited Reset, then chooses a tween by the component
 * GetAffectedComponent finds, the same lookup Reset makes when it writes the colour back.
 */
using Softfall.Engine;
using Softfall.Engine.Rendering;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace Fernwork.Tweening;

/// <summary>Tweens the object's colour to a target; a canvas group takes only the target's alpha.</summary>
public sealed class TweenLoopColor(Color targetColor, int materialID, int propertyID, float duration)
    : TweenLoopColorBase(materialID, propertyID)
{
    readonly Color m_TargetColor = targetColor;
    readonly float m_Duration = duration;

    public override Tween Build(Transform transform)
    {
        // Must come before the tween changes anything. It also throws when the object has no
        // colour, or when a plain renderer is given a material index other than 0.
        m_InitialColor = GetColor(transform);
        switch (GetAffectedComponent(transform))
        {
            case Graphic graphic:
                return graphic.DOColor(m_TargetColor, m_Duration);
            case SpriteRenderer sprite:
                return Tweens.To(() => sprite.Color, c => sprite.Color = c, m_TargetColor, m_Duration).SetTarget(sprite);
            case CanvasGroup group:
                // A target of (1, 0, 0, 0.25) fades the group to 0.25 and drops the red.
                return group.DOFade(m_TargetColor.A, m_Duration);
            case Renderer renderer:
                var material = MaterialOf(renderer, transform);
                return Tweens.To(() => material.GetColor(m_PropertyID), c => material.SetColor(m_PropertyID, c), m_TargetColor, m_Duration)
                    .SetTarget(renderer);
            default:
                throw NoColor(transform);
        }
    }
}
