using Softfall.Engine;

namespace Fernwork.Tweening;

/// <summary>
/// Colours along 0..1, blended linearly between keys and held flat before the first key and after
/// the last. Without keys it is white.
/// </summary>
public sealed class Gradient
{
    readonly GradientKey[] m_Keys;

    /// <summary>The keys may come in any order; they are kept sorted by time.</summary>
    public Gradient(params GradientKey[] keys) => m_Keys = [.. keys.OrderBy(static k => k.Time)];

    /// <summary>Opaque white at 0 to opaque black at 1.</summary>
    public static Gradient WhiteToBlack() => new(new GradientKey(0f, Color.White), new GradientKey(1f, Color.Black));

    public IReadOnlyList<GradientKey> Keys => m_Keys;

    public Color Evaluate(float time)
    {
        if (m_Keys.Length == 0) return Color.White;
        if (time <= m_Keys[0].Time) return m_Keys[0].Color;
        for (var i = 1; i < m_Keys.Length; i++)
        {
            var next = m_Keys[i];
            if (time > next.Time) continue;
            var previous = m_Keys[i - 1];
            var span = next.Time - previous.Time;
            return span <= 0f ? next.Color : Color.Lerp(previous.Color, next.Color, (time - previous.Time) / span);
        }
        return m_Keys[^1].Color;
    }
}
