using System.Diagnostics.CodeAnalysis;
using SLGamesSdkTools;
using Softfall.Engine.Diagnostics;

namespace brackenfold.KLO.UI;

/// <summary>
/// Opens web pages for the game: only absolute http and https addresses, anything else is refused.
/// A page the browser could not show is told to the player in a toast.
/// </summary>
public static class WebPages
{
    public const string NOT_SHOWN_ID = "MSG/PageNotShown";

    /// <summary>Where pages are shown; the desktop's default browser unless replaced.</summary>
    public static IWebBrowser Browser { get; set; } = new SystemWebBrowser();

    /// <summary>Opens the page; false when the address was refused or the page could not be shown.</summary>
    public static bool Open(string? address)
    {
        if (!TryParseWebAddress(address, out var uri))
        {
            Log.Warning($"[Browser] Refused to open \"{address}\": only http and https addresses are opened.");
            return false;
        }
        if (Browser.Open(uri, () => SLLoomComponent.QueueOnMainThread(TellPlayer))) return true;
        TellPlayer();
        return false;
    }

    static void TellPlayer() => ErrorDisplayer.DisplayError(NOT_SHOWN_ID);

    public static bool TryParseWebAddress(string? address, [NotNullWhen(true)] out Uri? uri)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0)
            return true;
        uri = null;
        return false;
    }
}
