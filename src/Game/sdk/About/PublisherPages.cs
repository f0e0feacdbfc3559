namespace SLGamesSdkTools;

/// <summary>The publisher's web pages the about box opens; settings, so a build for another publisher changes only these.</summary>
public static class PublisherPages
{
    public static string UserAgreement { get; } = "https://skylantern.example/agreement.html";
    public static string PrivacyPolicy { get; } = "https://skylantern.example/privacy.html";

    /// <summary>Where the desktop's game-centre stand-in sends a player who asks for more games.</summary>
    public static string MoreGames { get; } = "https://skylantern.example/games.html";
}
