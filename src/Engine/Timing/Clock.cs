namespace Softfall.Engine;

/// <summary>
/// The clock of one runtime's frame loop. Game time follows <see cref="Scale"/>; unscaled time
/// follows the wall clock (clamped per frame like game time, so a stall never jumps animations far ahead).
/// Times are summed in double: a float sum drifts after hours of play and stops moving at all
/// after a day and a half at 144 frames a second, after which no timed wait would ever end. The
/// float properties are the same times rounded, for animation code.
/// </summary>
public sealed class Clock
{
    public const float FixedDelta = 0.02f;
    public const float MaxFrameDelta = 0.1f;

    float m_Scale = 1f;

    /// <summary>Seconds of game time the current frame advances.</summary>
    public float Delta { get; private set; }

    /// <summary>Seconds of game time since start.</summary>
    public float Now => (float)NowPrecise;

    /// <summary>Seconds of game time since start, unrounded: what waits and time-outs compare.</summary>
    public double NowPrecise { get; private set; }

    public float UnscaledDelta { get; private set; }

    public float UnscaledNow => (float)UnscaledNowPrecise;

    public double UnscaledNowPrecise { get; private set; }

    /// <summary>Game time at the start of the current fixed step.</summary>
    public float FixedNow => (float)(FixedSteps * (double)FixedDelta);

    /// <summary>Fixed steps taken since start.</summary>
    public long FixedSteps { get; private set; }

    /// <summary>Frames begun since start. A long: an int would wrap after 172 days at 144 frames a second, and a routine waiting across the wrap would never resume.</summary>
    public long FrameCount { get; private set; }

    public float Scale
    {
        get => m_Scale;
        set => m_Scale = value < 0f ? 0f : value;
    }

    internal void BeginFrame(float realDelta)
    {
        UnscaledDelta = Math.Clamp(realDelta, 0f, MaxFrameDelta);
        Delta = UnscaledDelta * m_Scale;
        UnscaledNowPrecise += UnscaledDelta;
        NowPrecise += Delta;
        FrameCount++;
    }

    internal void AdvanceFixed() => FixedSteps++;
}
