using System.ComponentModel;
using System.Diagnostics;
using Softfall.Engine.Application;
using Softfall.Engine.Diagnostics;

namespace brackenfold.KLO.UI;

/// <summary>
/// The desktop's default browser, reached through the system's own opener program with the address
/// as its single argument. No shell is involved, so nothing in an address is ever run as a command.
/// </summary>
/// <param name="opener">Another opener program in place of the platform's.</param>
public sealed class SystemWebBrowser(string? opener = null) : IWebBrowser
{
    public bool Open(Uri address, Action failedLater)
    {
        var start = StartInfo(address, ApplicationInfo.Platform);
        if (opener is not null) start.FileName = opener;
        Process? started;
        try
        {
            started = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"[Browser] Could not open {address.AbsoluteUri}: {e.Message}");
            return false;
        }
        if (started is null) return false;
        // Explorer's exit code says nothing; xdg-open and open end with a non-zero one when no program shows the page.
        if (ApplicationInfo.Platform == HostPlatform.Windows)
        {
            started.Dispose();
            return true;
        }
        started.Exited += (_, _) =>
        {
            var code = started.ExitCode;
            started.Dispose();
            if (code == 0) return;
            Log.Warning($"[Browser] The opener could not show {address.AbsoluteUri} (exit code {code}).");
            failedLater();
        };
        started.EnableRaisingEvents = true;
        return true;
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
