namespace brackenfold.KLO;

/// <summary>A level of the challenge ladder asks to be played.</summary>
public static class ChallengeLevelButton
{
    public static event Action<int>? OnGoToChallengeIntent;

    public static void RaiseGoToChallengeIntent(int levelIndex) => OnGoToChallengeIntent?.Invoke(levelIndex);
}
