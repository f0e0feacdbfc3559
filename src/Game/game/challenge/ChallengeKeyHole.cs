namespace brackenfold.KLO;

/// <summary>A key hole of the lock scene tells the key counters that it was pressed without a key to spend.</summary>
public static class ChallengeKeyHole
{
    public static event Action? OnNotEnoughKeys;

    public static void RaiseNotEnoughKeys() => OnNotEnoughKeys?.Invoke();
}
