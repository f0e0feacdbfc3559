namespace brackenfold.KLO.UI;

/// <summary>The lose screen's intents.</summary>
public static class LoseCanvas
{
    public static event Action? OnRetryIntent;
    public static event Action? OnSuccessfulReward;

    public static void RaiseRetryIntent() => OnRetryIntent?.Invoke();
    public static void RaiseSuccessfulReward() => OnSuccessfulReward?.Invoke();
}
