namespace Softfall.Engine;

/// <summary>Waits seconds of game time, counted from the yield; one instance can be yielded again and again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
