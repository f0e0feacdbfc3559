namespace brackenfold.KLO.UI;

/// <summary>The platform's way of showing a web page to the player.</summary>
public interface IWebBrowser
{
    /// <summary>
    /// Shows the page; false when it could not be shown. An opener that tells only when it ends that
    /// it could not show the page calls <paramref name="failedLater"/> then, on any thread. Only http
    /// and https addresses are given.
    /// </summary>
    bool Open(Uri address, Action failedLater);
}
