/*
 * Checks which addresses a URLButton hands to the browser, and how the system browser would be
 * started. The click test taps a real button in a UIScene and reads what the RecordingWebBrowser,
 * put in WebPages.Browser by the constructor, was asked to open. The opener test only inspects the
 * start information for each platform and launches nothing.
 */
using System.Numerics;
using brackenfold.KLO.UI;
using Softfall.Engine.Application;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.UI;

namespace Softfall.Game.Tests.UI;

public sealed class URLButtonTests : IDisposable
{
    static readonly Vector2 s_OnButton = new(540f, 960f);

    readonly UIScene m_Scene = new();
    readonly RecordingWebBrowser m_Browser = new();

    public URLButtonTests() => WebPages.Browser = m_Browser;

    public void Dispose() => m_Scene.Dispose();

    [Theory]
    [InlineData("https://brackenfold.example/privacy", "https://brackenfold.example/privacy")]
    [InlineData("HTTP://Brackenfold.Example/terms?lang=fr&x=1", "http://brackenfold.example/terms?lang=fr&x=1")]
    [InlineData("https://brackenfold.example/a b\"; rm -rf ~", "https://brackenfold.example/a%20b%22;%20rm%20-rf%20~")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://brackenfold.example/file", null)]
    [InlineData("mailto:team@brackenfold.example", null)]
    [InlineData("www.brackenfold.example", null)]
    [InlineData("/usr/bin/calculator", null)]
    [InlineData("https://", null)]
    [InlineData("", null)]
    public void A_click_opens_only_http_and_https_addresses(string url, string? opened)
    {
        var canvas = m_Scene.AddCanvas();
        var go = UIScene.AddRect("Link", canvas.Transform, Vector2.Zero, new Vector2(300f, 150f)).GameObject;
        // The object stays inactive while its components are added, so m_URL is set before the
        // button becomes active.
        go.SetActive(false);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        go.AddComponent<URLButton>().m_URL = url;
        go.SetActive(true);
        m_Scene.Host.Step();

        m_Scene.Tap(s_OnButton);

        // The recorder keeps Uri.AbsoluteUri, which has the scheme and host in lower case and a
        // space as %20. A refused address must leave the list empty.
        Assert.Equal(opened is null ? [] : [opened], m_Browser.Opened);
        // The warning quotes the address exactly as it was set, and an opened address logs no
        // warning.
        Assert.Equal(opened is null ? [$"[Browser] Refused to open \"{url}\": only http and https addresses are opened."] : [],
            m_Scene.Logged.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(HostPlatform.Linux, "xdg-open")]
    [InlineData(HostPlatform.MacOS, "open")]
    [InlineData(HostPlatform.Windows, "explorer.exe")]
    public void The_system_browser_is_reached_through_the_platform_opener_with_the_address_as_its_only_argument(HostPlatform platform, string opener)
    {
        var start = SystemWebBrowser.StartInfo(new Uri("https://brackenfold.example/a b;x"), platform);

        Assert.Equal(opener, start.FileName);
        Assert.False(start.UseShellExecute);
        // The address is one entry of the argument list and no shell parses it, so the semicolon
        // stays part of the address.
        Assert.Equal(["https://brackenfold.example/a%20b;x"], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }
}
