namespace Softfall.Engine;

/// <summary>The clock of the running frame loop: the current runtime's <see cref="Engine.Clock"/>.</summary>
public static class Time
{
    public const float FixedDelta = Clock.FixedDelta;
    public const float MaxFrameDelta = Clock.MaxFrameDelta;

    static Clock Clock => EngineRuntime.Current.Clock;

    /// <summary>Seconds of game time the current frame advances.</summary>
    public static float Delta => Clock.Delta;

    /// <summary>Seconds of game time since start.</summary>
    public static float Now => Clock.Now;

    /// <summary>Seconds of game time since start, unrounded: for waits and time-outs that must end after any length of play.</summary>
    public static double NowPrecise => Clock.NowPrecise;

    public static float UnscaledDelta => Clock.UnscaledDelta;

    public static float UnscaledNow => Clock.UnscaledNow;

    public static double UnscaledNowPrecise => Clock.UnscaledNowPrecise;

    /// <summary>Game time at the start of the current fixed step.</summary>
    public static float FixedNow => Clock.FixedNow;

    public static long FrameCount => Clock.FrameCount;

    public static float Scale
    {
        get => Clock.Scale;
        set => Clock.Scale = value;
    }
}
