namespace brackenfold.KLO;

/// <summary>The lock scene asks to play the challenge level it has just opened.</summary>
public static class ChallengeHugeLockScene
{
    public static event Action<int>? OnGoToChallengeIntent;

    public static void RaiseGoToChallengeIntent(int levelIndex) => OnGoToChallengeIntent?.Invoke(levelIndex);
}
