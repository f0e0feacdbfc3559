namespace Softfall.Engine.Tweening;

/// <summary>
/// A curve through keys, cubic Hermite between neighbours, flat at the first and last key's value
/// outside their range. Serves as a custom ease (evaluated over 0..1) and for game code directly.
/// </summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] m_Keys;

    /// <summary>The keys may come in any order; they are kept sorted by time.</summary>
    public AnimationCurve(params Keyframe[] keys) => m_Keys = [.. keys.OrderBy(k => k.Time)];

    public IReadOnlyList<Keyframe> Keys => m_Keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public float Evaluate(float time)
    {
        if (m_Keys.Length == 0) return 0f;
        var first = m_Keys[0];
        var last = m_Keys[^1];
        if (time <= first.Time) return first.Value;
        if (time >= last.Time) return last.Value;

        var i = SegmentAt(time);
        var k0 = m_Keys[i];
        var k1 = m_Keys[i + 1];
        var span = k1.Time - k0.Time;
        if (span <= 0f) return k1.Value;
        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent)) return k0.Value;

        var s = (time - k0.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * k0.Value
               + (s3 - 2f * s2 + s) * span * k0.OutTangent
               + (3f * s2 - 2f * s3) * k1.Value
               + (s3 - s2) * span * k1.InTangent;
    }

    /// <summary>The index of the last key at or before <paramref name="time"/>, which lies inside the key range.</summary>
    int SegmentAt(float time)
    {
        int lo = 0, hi = m_Keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >>> 1;
            if (m_Keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }
}
