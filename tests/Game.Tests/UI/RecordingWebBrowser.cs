using brackenfold.KLO.UI;

namespace Softfall.Game.Tests.UI;

/// <summary>Takes the place of the player's browser: keeps the addresses it was asked to show.</summary>
sealed class RecordingWebBrowser : IWebBrowser
{
    public List<string> Opened { get; } = [];

    public bool Open(Uri address, Action failedLater)
    {
        Opened.Add(address.AbsoluteUri);
        return true;
    }
}
