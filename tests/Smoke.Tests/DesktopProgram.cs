using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Softfall.Smoke.Tests;

/// <summary>Starts the built desktop program as a player would, and waits for it to end.</summary>
static class DesktopProgram
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Taken from this assembly's metadata entry of that key. Single throws if the entry is missing
    /// or doubled, and the type's initialisation then fails.
    /// </summary>
    public static string AssemblyPath { get; } = Path.GetFullPath(
        typeof(DesktopProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopProgram").Value!);

    /// <summary>
    /// Systems other than Linux are taken to have a display; on Linux one non-empty variable, X11
    /// or Wayland, is enough.
    /// </summary>
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <summary>
    /// A published program to test instead of the play build, named by SOFTFALL_PROGRAM (the native
    /// Linux build, say): every smoke test then runs on it unchanged.
    /// </summary>
    public static string? PublishedProgram { get; } = Environment.GetEnvironmentVariable("SOFTFALL_PROGRAM") is { Length: > 0 } path ? Path.GetFullPath(path) : null;

    /// <summary>What starts <see cref="ProgramPath"/>: the dotnet host for the play build, env for a program that runs by itself.</summary>
    public static string Launcher => PublishedProgram is null ? DotnetHost : "env";

    /// <summary>The program under test: the play build's assembly, or the published program.</summary>
    public static string ProgramPath => PublishedProgram ?? AssemblyPath;

    /// <summary>Runs the program with <paramref name="arguments"/>; under xvfb-run when asked to.</summary>
    public static Outcome Run(IReadOnlyList<string> arguments, string workingDirectory, bool underXvfb, Action<IDictionary<string, string?>>? environment = null)
    {
        var start = new ProcessStartInfo
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var display = underXvfb ? new AuthorityFile() : null;
        if (display is not null)
        {
            start.FileName = XvfbRun!;
            foreach (var a in display.XvfbRunArguments) start.ArgumentList.Add(a);
            start.ArgumentList.Add(Launcher);
        }
        else
        {
            start.FileName = Launcher;
        }
        start.ArgumentList.Add(ProgramPath);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        environment?.Invoke(start.Environment);
        for (var attempt = 1; ; attempt++)
        {
            var outcome = Wait(start);
            if (attempt == STARTS || outcome.ExitCode == 0 || !(outcome.Output + outcome.Error).Contains(DISPLAY_REFUSED, StringComparison.Ordinal))
                return outcome;
        }
    }

    /// <summary>
    /// What the native window library says when the display refused its connection. A virtual display
    /// on a loaded machine refuses one connection in a hundred or so, just after the program's own
    /// probe of it succeeded, and the library then crashes before the game runs: such a start is
    /// made again (the play scripts do the same for their own starts). Any other failure stands.
    /// </summary>
    const string DISPLAY_REFUSED = "X11: Failed to open display";
    const int STARTS = 3;

    /// <summary>Starts the process and waits for it to end, at most <paramref name="timeout"/> (<see cref="Timeout"/> unless told), with what it wrote.</summary>
    public static Outcome Wait(ProcessStartInfo start, TimeSpan? timeout = null)
    {
        var limit = timeout ?? Timeout;
        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        var error = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (error) error.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"{start.FileName} did not end within {limit.TotalSeconds} s.\n{output}\n{error}");
        }
        process.WaitForExit();
        return new Outcome(process.ExitCode, output.ToString(), error.ToString());
    }

    /// <summary>Runs a shell script inside a new X display of its own.</summary>
    public static Outcome RunScript(string script, IReadOnlyList<string> arguments, string workingDirectory, Action<IDictionary<string, string?>>? environment = null)
    {
        var start = new ProcessStartInfo
        {
            FileName = XvfbRun!,
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var display = new AuthorityFile();
        foreach (var a in (string[])[.. display.XvfbRunArguments, "bash", script, .. arguments]) start.ArgumentList.Add(a);
        environment?.Invoke(start.Environment);
        return Wait(start);
    }

    public static bool IsOnPath(string name) => FindOnPath(name) is not null;

    /// <summary>The dotnet host running these tests, so the program runs on the same runtime.</summary>
    public static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>
    /// Returns the first match in PATH order, or null. It looks for the exact name and gives up at
    /// once on Windows.
    /// </summary>
    static string? FindOnPath(string name)
    {
        if (OperatingSystem.IsWindows()) return null;
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public sealed record Outcome(int ExitCode, string Output, string Error)
    {
        public override string ToString() => $"exit code {ExitCode}\n--- stdout\n{Output}--- stderr\n{Error}";
    }
}
