namespace Softfall.Engine;

/// <summary>
/// The game's random generator: xorshift128, so one seed gives one sequence on every machine and
/// every run, which seeded substitute levels rely on.
/// </summary>
public static class SeededRandom
{
    static uint s_X, s_Y, s_Z, s_W;

    static SeededRandom() => InitState(Environment.TickCount);

    public static void InitState(int seed)
    {
        // Spread the seed over the four words the way a linear congruential step would.
        s_X = (uint)seed;
        s_Y = s_X * 1812433253u + 1u;
        s_Z = s_Y * 1812433253u + 1u;
        s_W = s_Z * 1812433253u + 1u;
    }

    static uint Next()
    {
        var t = s_X ^ (s_X << 11);
        s_X = s_Y;
        s_Y = s_Z;
        s_Z = s_W;
        s_W = s_W ^ (s_W >> 19) ^ t ^ (t >> 8);
        return s_W;
    }

    /// <summary>A value in [0, 1], both ends included.</summary>
    public static float Value => (Next() & 0x7FFFFF) / (float)0x7FFFFF;

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        var span = (uint)(maxExclusive - min);
        return (int)(min + Next() % span);
    }

    /// <summary>A float in [min, maxInclusive].</summary>
    public static float Range(float min, float maxInclusive) => min + (maxInclusive - min) * Value;
}
