/*
 * Asks the build for the version, then publishes each target into a temporary staging folder, has
 * PackageLayout name the files and writes them to a .tar.gz or .zip in the output folder. Run
 * returns 0 when all targets are done and 1 at the first failed version query or publish; packages
 * finished by then stay in the output folder.
 */
using System.Diagnostics;
using System.Globalization;

namespace Softfall.Tools.Package;

/// <summary>Publishes the game for each system, self-contained, and packs each into its system's kind of package.</summary>
static class Packager
{
    public static int Run(Repository repository, string outputFolder, IReadOnlyList<ReleaseTarget> targets)
    {
        Directory.CreateDirectory(outputFolder);
        var staging = Directory.CreateTempSubdirectory("softfall-package-");
        try
        {
            var written = new List<(string Path, TimeSpan Took)>();
            // Read before any publish, as both the package names and the macOS property list need
            // it.
            if (VersionOf(repository) is not { } version) return 1;
            foreach (var target in targets)
            {
                var timer = Stopwatch.StartNew();
                // A subfolder for each target keeps one system's files out of another's package.
                var published = Path.Combine(staging.FullName, target.Rid);
                if (!Publish(repository, target.Rid, published)) return 1;
                // Still unread at this point: the writer below walks the sequence, while the
                // staging folder exists.
                var files = PackageLayout.Files(target.Kind, published, repository, version);
                // For example Softfall-0.1.293-linux-x64.tar.gz.
                var name = Path.Combine(outputFolder, $"Softfall-{version}-{target.Rid}{(target.Kind == PackageKind.LinuxTarball ? ".tar.gz" : ".zip")}");
                if (target.Kind == PackageKind.LinuxTarball) Tarball.Write(name, files);
                else UnixZip.Write(name, files);
                written.Add((name, timer.Elapsed));
            }
            // Reached only when every target succeeded. 1048576 bytes make a MiB, so 52428800
            // bytes print as 50.0.
            foreach (var (path, took) in written)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileName(path),-36} {new FileInfo(path).Length / 1048576.0,6:F1} MiB  ({took.TotalSeconds:F0} s)"));
            return 0;
        }
        finally
        {
            // Runs on the early returns and on exceptions too.
            staging.Delete(recursive: true);
        }
    }

    /// <summary>A Release publish for the system, self-contained as the project makes every build for a named system.</summary>
    static bool Publish(Repository repository, string rid, string folder)
    {
        Console.WriteLine($"Publishing for {rid} ...");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])["publish", repository.DesktopProject, "-c", "Release", "-r", rid, "-o", folder, "-nologo"])
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Both pipes must be drained at once: if only one were read, the child could fill the
        // other, block on it and never exit.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode == 0) return true;
        // The build's own output is shown only on failure.
        Console.Error.WriteLine(output + error.Result);
        Console.Error.WriteLine($"The publish for {rid} failed (exit code {process.ExitCode}).");
        return false;
    }

    /// <summary>
    /// The program's version as its build sets it, without the commit: "0.1.293". Asked of the build
    /// rather than read from a published assembly, as the Linux program is native code with none.
    /// </summary>
    static string? VersionOf(Repository repository)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])["msbuild", repository.DesktopProject, "-t:SetVersionFromGit", "-getProperty:Version", "-nologo"])
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        // Trimmed because the line break after the value would otherwise end up in file names.
        var version = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        // A clean exit that printed nothing counts as a failure too.
        if (process.ExitCode == 0 && version.Length > 0) return version;
        Console.Error.WriteLine(version + error.Result);
        Console.Error.WriteLine($"The program's version could not be read (exit code {process.ExitCode}).");
        return null;
    }
}
