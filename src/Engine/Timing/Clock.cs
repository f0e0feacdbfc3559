namespace Softfall.Engine;

/// <summary>
/// The clock of one runtime's frame loop. Game time follows <see cref="Scale"/>; unscaled time
/// follows the wall clock (clamped per frame like game time, so a stall never jumps animations far ahead).
/// </summary>
public sealed class Clock
{
    public const float FixedDelta = 0.02f;
    public const float MaxFrameDelta = 0.1f;

    float m_Scale = 1f;

    /// <summary>Seconds of game time the current frame advances.</summary>
    public float Delta { get; private set; }

    /// <summary>Seconds of game time since start.</summary>
    public float Now { get; private set; }

    public float UnscaledDelta { get; private set; }

    public float UnscaledNow { get; private set; }

    /// <summary>Game time at the start of the current fixed step.</summary>
    public float FixedNow { get; private set; }

    public int FrameCount { get; private set; }

    public float Scale
    {
        get => m_Scale;
        set => m_Scale = value < 0f ? 0f : value;
    }

    internal void BeginFrame(float realDelta)
    {
        UnscaledDelta = Math.Clamp(realDelta, 0f, MaxFrameDelta);
        Delta = UnscaledDelta * m_Scale;
        UnscaledNow += UnscaledDelta;
        Now += Delta;
        FrameCount++;
    }

    internal void AdvanceFixed() => FixedNow += FixedDelta;
}
