namespace Softfall.Engine;

/// <summary>
/// xorshift128: one seed gives one sequence on every machine and every run, which seeded
/// substitute levels rely on.
/// </summary>
internal sealed class Xorshift128
{
    uint m_X, m_Y, m_Z, m_W;

    public Xorshift128(int seed) => InitState(seed);

    public void InitState(int seed)
    {
        // Spread the seed over the four words the way a linear congruential step would.
        m_X = (uint)seed;
        m_Y = m_X * 1812433253u + 1u;
        m_Z = m_Y * 1812433253u + 1u;
        m_W = m_Z * 1812433253u + 1u;
    }

    uint Next()
    {
        var t = m_X ^ (m_X << 11);
        m_X = m_Y;
        m_Y = m_Z;
        m_Z = m_W;
        m_W = m_W ^ (m_W >> 19) ^ t ^ (t >> 8);
        return m_W;
    }

    /// <summary>A value in [0, 1], both ends included.</summary>
    public float Value => (Next() & 0x7FFFFF) / (float)0x7FFFFF;

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        var span = (uint)(maxExclusive - min);
        return (int)(min + Next() % span);
    }

    /// <summary>A float in [min, maxInclusive].</summary>
    public float Range(float min, float maxInclusive) => min + (maxInclusive - min) * Value;
}
