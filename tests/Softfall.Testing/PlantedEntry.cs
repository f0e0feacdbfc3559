using System.Diagnostics;

namespace Softfall.Testing;

/// <summary>
/// What an unlucky player or a careful attacker can leave under a name of the data folder, for the
/// table that every file the game reads or writes there is tried against.
/// </summary>
public static class PlantedEntry
{
    public enum Kind { Pipe, Link, DanglingLink, Folder, Device, Oversized, Unreadable }

    /// <summary>
    /// Puts an entry of <paramref name="kind"/> at <paramref name="path"/>: links point at <paramref name="victim"/>
    /// (or where it would be, plus ".missing"), an oversized file holds <paramref name="oversizedBytes"/>
    /// (sparse, so it costs no disk), an unreadable one is held exclusively by the returned stream, as a
    /// failing disk or a write in progress would hold it. False when this kind cannot be made here (a
    /// device needs root; Windows has no pipes or devices in folders).
    /// </summary>
    public static bool TryPlant(string path, Kind kind, string victim, long oversizedBytes, out IDisposable? hold)
    {
        hold = null;
        switch (kind)
        {
            case Kind.Pipe:
                return !OperatingSystem.IsWindows() && Run("mkfifo", path);
            case Kind.Link:
                File.CreateSymbolicLink(path, victim);
                return true;
            case Kind.DanglingLink:
                File.CreateSymbolicLink(path, victim + ".missing");
                return true;
            case Kind.Folder:
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return true;
            case Kind.Device:
                // The endless source of zeros, under the game's own name.
                return OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess && Run("mknod", path, "c", "1", "5");
            case Kind.Oversized:
                using (var file = new FileStream(path, FileMode.CreateNew))
                    file.SetLength(oversizedBytes);
                return true;
            default:
                File.WriteAllText(path, "held elsewhere");
                hold = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                return true;
        }
    }

    /// <summary>Runs <paramref name="action"/> on a worker: false when it has not ended in ten seconds, as when it waits on a pipe.</summary>
    public static bool EndsInTime(Action action)
    {
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try { action(); }
            catch (Exception e) { failure = e; }
        })
        { IsBackground = true };
        worker.Start();
        if (!worker.Join(TimeSpan.FromSeconds(10))) return false;
        if (failure is not null) throw new InvalidOperationException("the action failed", failure);
        return true;
    }

    static bool Run(string program, params string[] arguments)
    {
        using var process = Process.Start(program, arguments);
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
