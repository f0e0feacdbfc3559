using System.Diagnostics.CodeAnalysis;
using Softfall.Engine;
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
    public static IWebBrowser Browser { get => Kept.Browser; set => Kept.Browser = value; }

    /// <summary>Opens the page; false when the address was refused or the page could not be shown.</summary>
    public static bool Open(string? address)
    {
        if (!TryParseWebAddress(address, out var uri))
        {
            Log.Warning($"[Browser] Refused to open \"{address}\": only http and https addresses are opened.");
            return false;
        }
        // The browser may tell of a failure from a thread of its own, after this game has gone.
        var runtime = EngineRuntime.Current;
        if (Browser.Open(uri, () => runtime.Run(() => SLLoomComponent.QueueOnMainThread(TellPlayer)))) return true;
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

    // Kept per runtime, so a test's browser is its own and a fresh runtime has the system's.
    static PerRuntime Kept => RuntimeState<PerRuntime>.Current;

    sealed class PerRuntime
    {
        public IWebBrowser Browser = new SystemWebBrowser();
    }
}
