using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.Tweening;

namespace Fernwork.Tweening;

/// <summary>
/// Turns the object by axis × amplitude degrees, relative to where it is. Objects turn in the plane,
/// so only the z part of the axis counts. The turn is applied as changes, so it adds up with any other
/// tween turning the same object.
/// </summary>
public sealed class TweenLoopRotate(TweenLoop.SpaceType spaceType, Vector3 axis, float amplitude, float duration) : ITweenLoopable
{
    readonly Vector3 m_Axis = axis;
    readonly float m_Amplitude = amplitude;
    readonly float m_Duration = duration;
    readonly TweenLoop.SpaceType m_SpaceType = spaceType;
    float m_InitialRotation;

    public Tween Build(Transform transform)
    {
        m_InitialRotation = GetRotation(transform);
        var turned = 0f;
        return Tweens.To(static () => 0f, angle =>
        {
            SetRotation(transform, GetRotation(transform) + angle - turned);
            turned = angle;
        }, m_Axis.Z * m_Amplitude, m_Duration).SetTarget(transform);
    }

    public void Reset(Transform transform) => SetRotation(transform, m_InitialRotation);

    float GetRotation(Transform transform) => m_SpaceType == TweenLoop.SpaceType.Global ? transform.Rotation : transform.LocalRotation;

    void SetRotation(Transform transform, float degrees)
    {
        if (m_SpaceType == TweenLoop.SpaceType.Global) transform.Rotation = degrees;
        else transform.LocalRotation = degrees;
    }
}
