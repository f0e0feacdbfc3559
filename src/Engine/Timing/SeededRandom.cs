namespace Softfall.Engine;

/// <summary>
/// The game's random generator, one per runtime (see <see cref="Xorshift128"/>): one seed gives one
/// sequence on every machine and every run, which seeded substitute levels rely on.
/// </summary>
public static class SeededRandom
{
    static Xorshift128 Generator => EngineRuntime.Current.Random;

    public static void InitState(int seed) => Generator.InitState(seed);

    /// <summary>A value in [0, 1], both ends included.</summary>
    public static float Value => Generator.Value;

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => Generator.Range(min, maxExclusive);

    /// <summary>A float in [min, maxInclusive].</summary>
    public static float Range(float min, float maxInclusive) => Generator.Range(min, maxInclusive);
}
