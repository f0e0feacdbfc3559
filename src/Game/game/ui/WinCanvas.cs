namespace brackenfold.KLO.UI;

/// <summary>The win screen's intents.</summary>
public static class WinCanvas
{
    public static event Action? OnNextIntent;
    public static event Action? OnChallengeIntent;

    public static void RaiseNextIntent() => OnNextIntent?.Invoke();
    public static void RaiseChallengeIntent() => OnChallengeIntent?.Invoke();
}
