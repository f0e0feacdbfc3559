/*
 * Starts a child process, collects its exit code and both output streams, and throws if it
 * outlasts its timeout. RunWindowed passes through to Run, wrapping the program in xvfb-run when
 * there is no display; XvfbRun must not be null in that case, so callers check it first.
 */
using System.Diagnostics;

namespace Softfall.Package.Tests;

/// <summary>Runs a program to its end and keeps what it printed.</summary>
public static class Command
{
    public sealed record Outcome(int ExitCode, string Output, string Error)
    {
        /// <summary>
        /// Used as the message of failed assertions, so that a failure shows what the program
        /// printed.
        /// </summary>
        public override string ToString() => $"exit code {ExitCode}\n--- output\n{Output}\n--- error\n{Error}";
    }

    /// <summary>
    /// Looked up once, when the class is initialised; null when PATH has no such file.
    /// </summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <summary>
    /// Systems other than Linux count as having a display; Linux needs an X11 or a Wayland one
    /// named in the environment.
    /// </summary>
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static Outcome Run(string program, IEnumerable<string> arguments, string workingDirectory, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Each argument is passed as a whole, so spaces in it need no quoting.
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // Build nodes left waiting would hold the output pipes open after the build ends.
        start.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        start.Environment["DOTNET_NOLOGO"] = "1";
        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills an unread pipe would block and
        // never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // Takes the child's own children with it, such as the program under xvfb-run.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', arguments)} ran longer than {timeout}.");
        }
        return new Outcome(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>A windowed run: on the display there is, else in a virtual one.</summary>
    public static Outcome RunWindowed(string program, IEnumerable<string> arguments, string workingDirectory, TimeSpan timeout) =>
        HasDisplay
            ? Run(program, arguments, workingDirectory, timeout)
            : Run(XvfbRun!, ["-a", "-s", "-screen 0 1280x1024x24", program, .. arguments], workingDirectory, timeout);

    static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, name)).FirstOrDefault(File.Exists);
}
