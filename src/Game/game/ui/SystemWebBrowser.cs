using System.ComponentModel;
using System.Diagnostics;
using Softfall.Engine.Application;
using Softfall.Engine.Diagnostics;

namespace brackenfold.KLO.UI;

/// <summary>
/// The desktop's default browser, reached through the system's own opener program with the address
/// as its single argument. No shell is involved, so nothing in an address is ever run as a command.
/// </summary>
public sealed class SystemWebBrowser : IWebBrowser
{
    public bool Open(Uri address)
    {
        try
        {
            using var opener = Process.Start(StartInfo(address, ApplicationInfo.Platform));
            return opener is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Error($"[Browser] Could not open {address.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>How the page is handed to the platform's opener.</summary>
    internal static ProcessStartInfo StartInfo(Uri address, HostPlatform platform)
    {
        var info = new ProcessStartInfo
        {
            FileName = platform switch
            {
                HostPlatform.Windows => "explorer.exe",
                HostPlatform.MacOS => "open",
                _ => "xdg-open",
            },
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }
}
