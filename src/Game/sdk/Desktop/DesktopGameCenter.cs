using brackenfold.KLO.UI;

namespace SLGamesSdkTools.Desktop;

/// <summary>The desktop's stand-in for a store's game centre: its game page is the publisher's page of games, in the browser.</summary>
public sealed class DesktopGameCenter
{
    static readonly DesktopGameCenter s_Instance = new();

    public static object getInstance() => s_Instance;

    public void jumpLeisureSubject() => WebPages.Open(PublisherPages.MoreGames);
}
