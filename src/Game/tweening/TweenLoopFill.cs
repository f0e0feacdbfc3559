/*
 * Build records the image's fill and returns a tween towards the target; Reset writes the recorded
 * fill back.
 */
using Softfall.Engine;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace Fernwork.Tweening;

/// <summary>Tweens an image's fill amount to a target.</summary>
public sealed class TweenLoopFill(float targetFill, float duration) : ITweenLoopable
{
    readonly float m_TargetFill = targetFill;
    readonly float m_Duration = duration;
    float m_InitialFill;

    public Tween Build(Transform transform)
    {
        var image = ImageOf(transform);
        // Building again mid-sweep, say at 0.4, without a Reset first makes 0.4 the value Reset
        // restores.
        m_InitialFill = image.FillAmount;
        return image.DOFillAmount(m_TargetFill, m_Duration);
    }

    /// <summary>
    /// Looks the image up again, so it throws if the image is gone; before any Build it would write
    /// 0.
    /// </summary>
    public void Reset(Transform transform) => ImageOf(transform).FillAmount = m_InitialFill;

    static Image ImageOf(Transform transform) =>
        transform.GameObject.GetComponent<Image>()
        ?? throw new TweenLoopTargetException("[TweenLoop] Could not find an image component on object " + transform.Name);
}
