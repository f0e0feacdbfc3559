using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace Fernwork.Tweening;

/// <summary>
/// Walks the object through path points (offsets scaled by the amplitude) and back to where it
/// started: a rectangle by its anchored position, anything else in world or local space.
/// </summary>
public sealed class TweenLoopPath : ITweenLoopable
{
    public enum Path
    {
        Custom = 0,
        Infinite8Loop = 1,
    }

    const int PATH_RESOLUTION = 10;

    /// <summary>
    /// The predefined paths. The figure eight is 4 wide and 2 high around its start, which it passes
    /// halfway: the left loop first, then the right one.
    /// </summary>
    public static readonly IReadOnlyDictionary<Path, IReadOnlyList<Vector3>> PREFINED_PATHS = new Dictionary<Path, IReadOnlyList<Vector3>>
    {
        [Path.Infinite8Loop] = new Vector3[]
        {
            new(-0.5f, -0.6f, 0f), new(-1f, -1f, 0f), new(-1.75f, -0.75f, 0f), new(-2f, 0f, 0f), new(-1.75f, 0.75f, 0f),
            new(-1f, 1f, 0f), new(-0.5f, 0.6f, 0f), new(0f, 0f, 0f), new(0.5f, -0.6f, 0f), new(1f, -1f, 0f),
            new(1.75f, -0.75f, 0f), new(2f, 0f, 0f), new(1.75f, 0.75f, 0f), new(1f, 1f, 0f), new(0.5f, 0.6f, 0f),
        },
    };

    readonly Vector3[] m_OriginalPath;
    readonly float m_Amplitude;
    readonly float m_Duration;
    readonly TweenLoop.SpaceType m_SpaceType;
    readonly bool m_Reverse;
    readonly PathType m_PathType;
    Vector3 m_InitialPosition;

    public TweenLoopPath(TweenLoop.SpaceType spaceType, IEnumerable<Vector3> path, PathType pathType, bool reverse, float amplitude, float duration)
    {
        m_SpaceType = spaceType;
        m_OriginalPath = [.. path];
        m_PathType = pathType;
        m_Reverse = reverse;
        m_Amplitude = amplitude;
        m_Duration = duration;
    }

    public Tween Build(Transform transform)
    {
        m_InitialPosition = TweenLoopPosition.Get(transform, m_SpaceType);

        var count = m_OriginalPath.Length;
        var pathing = new Vector3[count + 1];
        for (var i = 0; i < count; i++)
            pathing[i] = m_InitialPosition + m_OriginalPath[m_Reverse ? count - 1 - i : i] * m_Amplitude;
        pathing[count] = m_InitialPosition;

        if (transform is RectTransform rect) return rect.DOAnchorPath(pathing, m_Duration, m_PathType, PATH_RESOLUTION);
        return m_SpaceType == TweenLoop.SpaceType.Global
            ? transform.DOPath(pathing, m_Duration, m_PathType, PATH_RESOLUTION)
            : transform.DOLocalPath(pathing, m_Duration, m_PathType, PATH_RESOLUTION);
    }

    public void Reset(Transform transform) => TweenLoopPosition.Set(transform, m_SpaceType, m_InitialPosition);
}
