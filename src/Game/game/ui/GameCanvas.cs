namespace brackenfold.KLO.UI;

/// <summary>The HUD's intents.</summary>
public static class GameCanvas
{
    public static event Action? OnRetryIntent;
    public static event Action? OnSuccessfulReward;
    public static event Action? OnChallengeHomeIntent;

    public static void RaiseRetryIntent() => OnRetryIntent?.Invoke();
    public static void RaiseSuccessfulReward() => OnSuccessfulReward?.Invoke();
    public static void RaiseChallengeHomeIntent() => OnChallengeHomeIntent?.Invoke();
}
