/*
 * Works out an absolute end position from where the object stands when Build runs, and picks the
 * tween that drives the same property the position was read from. Reset puts that start position
 * back through TweenLoopPosition, so it needs a Build on the same transform before it.
 */
using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace Fernwork.Tweening;

/// <summary>Moves the object by axis × amplitude: a rectangle by its anchored position, anything else in world or local space.</summary>
public sealed class TweenLoopTranslate(TweenLoop.SpaceType spaceType, Vector3 axis, float amplitude, float duration) : ITweenLoopable
{
    readonly Vector3 m_Axis = axis;
    readonly float m_Amplitude = amplitude;
    readonly float m_Duration = duration;
    readonly TweenLoop.SpaceType m_SpaceType = spaceType;
    Vector3 m_InitialPosition;

    public Tween Build(Transform transform)
    {
        m_InitialPosition = TweenLoopPosition.Get(transform, m_SpaceType);
        var target = m_InitialPosition + m_Axis * m_Amplitude;
        // Rectangles are tested first because TweenLoopPosition reads their anchored position
        // whatever the space type is.
        if (transform is RectTransform rect) return rect.DOAnchorPos3D(target, m_Duration);
        return m_SpaceType == TweenLoop.SpaceType.Global
            ? transform.DOMove(target, m_Duration)
            : transform.DOLocalMove(target, m_Duration);
    }

    public void Reset(Transform transform) => TweenLoopPosition.Set(transform, m_SpaceType, m_InitialPosition);
}
