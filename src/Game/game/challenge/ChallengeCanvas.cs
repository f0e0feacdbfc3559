namespace brackenfold.KLO;

/// <summary>The challenge menu asks to go back to the normal levels.</summary>
public static class ChallengeCanvas
{
    public static event Action? OnCloseIntent;

    public static void RaiseCloseIntent() => OnCloseIntent?.Invoke();
}
