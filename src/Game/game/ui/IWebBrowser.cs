namespace brackenfold.KLO.UI;

/// <summary>The platform's way of showing a web page to the player.</summary>
public interface IWebBrowser
{
    /// <summary>Shows the page; false when it could not be shown. Only http and https addresses are given.</summary>
    bool Open(Uri address);
}
