namespace Softfall.Engine;

/// <summary>Waits seconds of unscaled time, counted from the yield.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
