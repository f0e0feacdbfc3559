/*
 * Judges a pair of shapes by converting their colours in each palette from sRGB to CIELAB and
 * measuring the straight-line distance, then remembers the answer for the instance's life.
 */
using System.Numerics;
using brackenfold.KLO.Data;
using Softfall.Engine;

namespace Softfall.Play;

/// <summary>Which shapes may touch in a level: those whose colours differ plainly in every palette.</summary>
public sealed class NeighbourColours(IReadOnlyList<ArtPalette> palettes)
{
    /// <summary>The least CIE 1976 colour difference between touching shapes: plainly two colours.</summary>
    public const float MIN_DELTA_E = 15f;

    readonly Dictionary<(PieceData, PieceData), bool> m_Apart = [];

    public bool Apart(PieceData a, PieceData b)
    {
        if (m_Apart.TryGetValue((a, b), out var apart)) return apart;
        // A distance below 15 in a single palette refuses the pair; with no palettes, every pair
        // passes.
        apart = palettes.All(p => DeltaE(p.GetPieceColor(a), p.GetPieceColor(b)) >= MIN_DELTA_E);
        // The distance is symmetric, so one result serves both orders.
        m_Apart[(a, b)] = m_Apart[(b, a)] = apart;
        return apart;
    }

    public static float DeltaE(Color a, Color b) => Vector3.Distance(Lab(a), Lab(b));

    static Vector3 Lab(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        // Dividing by the white point brings white to about 1 (0.4124 + 0.3576 + 0.1805 = 0.9505),
        // so greys get a* and b* near 0.
        var x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        var y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        var z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        return new Vector3(116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }
}
