namespace Softfall.Engine;

/// <summary>
/// The clock of the frame loop. Game time follows <see cref="Scale"/>; unscaled time follows the
/// wall clock (clamped per frame like game time, so a stall never jumps animations far ahead).
/// </summary>
public static class Time
{
    public const float FixedDelta = 0.02f;
    public const float MaxFrameDelta = 0.1f;

    /// <summary>Seconds of game time the current frame advances.</summary>
    public static float Delta { get; private set; }

    /// <summary>Seconds of game time since start.</summary>
    public static float Now { get; private set; }

    public static float UnscaledDelta { get; private set; }
    public static float UnscaledNow { get; private set; }

    /// <summary>Game time at the start of the current fixed step.</summary>
    public static float FixedNow { get; private set; }

    public static int FrameCount { get; private set; }

    static float s_Scale = 1f;

    public static float Scale
    {
        get => s_Scale;
        set => s_Scale = value < 0f ? 0f : value;
    }

    internal static void BeginFrame(float realDelta)
    {
        UnscaledDelta = Math.Clamp(realDelta, 0f, MaxFrameDelta);
        Delta = UnscaledDelta * s_Scale;
        UnscaledNow += UnscaledDelta;
        Now += Delta;
        FrameCount++;
    }

    internal static void AdvanceFixed() => FixedNow += FixedDelta;

    internal static void Reset()
    {
        Delta = Now = UnscaledDelta = UnscaledNow = FixedNow = 0f;
        FrameCount = 0;
        s_Scale = 1f;
    }
}
