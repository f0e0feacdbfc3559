namespace Softfall.Engine;

/// <summary>The things a routine can wait for, by name.</summary>
public static class WaitFor
{
    /// <summary>Yielding null waits one frame as well; this reads better.</summary>
    public static readonly object? NextFrame;

    public static readonly WaitForEndOfFrame EndOfFrame = new();

    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    public static WaitForSecondsRealtime SecondsRealtime(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitWhile While(Func<bool> condition) => new(condition);
}
