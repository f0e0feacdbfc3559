using System.Diagnostics;
using System.Reflection;

namespace Softfall.Smoke.Tests;

/// <summary>
/// The game published for Windows as it ships (self-contained), and a fresh Wine prefix to run it in:
/// both made once, on first use, in a temporary folder of their own, and gone afterwards.
/// </summary>
public sealed class WindowsBuild : IDisposable
{
    // A first publish on a clean machine fetches the Windows runtime pack.
    static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(10);

    static readonly string s_Project = Path.GetFullPath(
        typeof(WindowsBuild).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopProject").Value!);

    readonly string m_Folder = Directory.CreateTempSubdirectory("softfall-windows-").FullName;
    readonly Lazy<string> m_Program;

    public WindowsBuild() => m_Program = new Lazy<string>(Make);

    /// <summary>The published folder, with Softfall.exe and its content.</summary>
    internal string Folder => Path.Combine(m_Folder, "win-x64");

    string Prefix => Path.Combine(m_Folder, "prefix");

    /// <summary>Runs Softfall.exe with <paramref name="arguments"/> under Wine in a virtual display of its own.</summary>
    internal DesktopProgram.Outcome Run(IReadOnlyList<string> arguments, string workingDirectory, Action<IDictionary<string, string?>>? environment = null)
    {
        var start = new ProcessStartInfo
        {
            FileName = DesktopProgram.XvfbRun!,
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The prefix's own processes end before the display they were started on goes away.
        const string RUN = "wine \"$@\"; status=$?; wineserver -w; exit $status";
        foreach (var a in (string[])["-a", "-s", "-screen 0 1080x1920x24", "bash", "-c", RUN, "wine", m_Program.Value, .. arguments]) start.ArgumentList.Add(a);
        UseWine(start.Environment);
        environment?.Invoke(start.Environment);
        return DesktopProgram.Wait(start);
    }

    /// <summary>Runs a play script with the wine command, Softfall.exe and <paramref name="arguments"/>, in a virtual display of its own.</summary>
    internal DesktopProgram.Outcome RunScript(string script, IReadOnlyList<string> arguments, string workingDirectory) =>
        DesktopProgram.RunScript(script, ["wine", m_Program.Value, .. arguments], workingDirectory, UseWine);

    public void Dispose()
    {
        if (m_Program.IsValueCreated) Wine(["wineserver", "-k"], checkExitCode: false);
        // The prefix links to the folders of its home and to the root; deleting removes the links, never what they point at.
        Directory.Delete(m_Folder, recursive: true);
    }

    string Make()
    {
        var publish = new ProcessStartInfo { FileName = DesktopProgram.DotnetHost, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Its own build folders, so the tree's builds are neither read nor touched; no build server outlives it.
        foreach (var a in (string[])["publish", s_Project, "-c", "Release", "-r", "win-x64", "--self-contained", "true",
                     "--artifacts-path", Path.Combine(m_Folder, "build"), "-o", Folder, "-nodeReuse:false", "-p:UseSharedCompilation=false"])
            publish.ArgumentList.Add(a);
        // The test host's MSBuild settings belong to the build that runs the tests, not to this one.
        foreach (var name in publish.Environment.Keys.Where(k => k.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase)).ToList())
            publish.Environment.Remove(name);
        var published = DesktopProgram.Wait(publish, PublishTimeout);
        if (published.ExitCode != 0) throw new InvalidOperationException($"The Windows build could not be published: {published}");

        Directory.CreateDirectory(Path.Combine(m_Folder, "home"));
        // A new prefix would offer to install Wine's own .NET Framework and browser; the game needs neither.
        Wine(["wineboot", "-i"], env => env["WINEDLLOVERRIDES"] += ";mscoree,mshtml=");
        // A crash ends the program with its code and a backtrace instead of waiting for a click on a dialog.
        Wine(["wine", "reg", "add", @"HKCU\Software\Wine\WineDbg", "/v", "ShowCrashDialog", "/t", "REG_DWORD", "/d", "0", "/f"]);
        Wine(["wineserver", "-w"]);
        return Path.Combine(Folder, "Softfall.exe");
    }

    void Wine(IReadOnlyList<string> command, Action<IDictionary<string, string?>>? environment = null, bool checkExitCode = true)
    {
        var start = new ProcessStartInfo { FileName = command[0], RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1)) start.ArgumentList.Add(a);
        UseWine(start.Environment);
        environment?.Invoke(start.Environment);
        var outcome = DesktopProgram.Wait(start);
        if (checkExitCode && outcome.ExitCode != 0) throw new InvalidOperationException($"{string.Join(' ', command)} failed: {outcome}");
    }

    /// <summary>A prefix and a home of the test's own, no menu entries, and W^X on as on a player's machine.</summary>
    void UseWine(IDictionary<string, string?> environment)
    {
        environment["WINEPREFIX"] = Prefix;
        environment["HOME"] = Path.Combine(m_Folder, "home");
        environment["WINEDEBUG"] = "-all";
        environment["WINEDLLOVERRIDES"] = "winemenubuilder.exe=";
        environment.Remove("DOTNET_EnableWriteXorExecute");
    }
}
