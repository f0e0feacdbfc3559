using Softfall.Engine.Diagnostics;
using IOPath = System.IO.Path;

namespace Softfall.Engine.Application;

/// <summary>
/// The per-user folder where the game keeps its preferences and log. Chosen once: an explicit
/// override (the desktop program's --data-dir), else the game's variable (see
/// <see cref="GameIdentity.DataFolderVariable"/>), else the platform's usual place for application
/// data, in a folder named after the game.
/// </summary>
public static class DataFolder
{
    static readonly object s_Gate = new();
    static string? s_Override;
    static string? s_Path;

    /// <summary>Takes precedence over everything else; set before the first use of <see cref="Path"/>.</summary>
    public static string? Override
    {
        get { lock (s_Gate) return s_Override; }
        set
        {
            lock (s_Gate)
            {
                s_Override = value;
                s_Path = null;
            }
        }
    }

    /// <summary>The absolute path of the folder, created on first use.</summary>
    public static string Path
    {
        get
        {
            lock (s_Gate)
                return s_Path ??= Prepare(ResolveForThisProcess());
        }
    }

    /// <summary>
    /// Where the folder is for the given override, environment and platform, or null when the
    /// environment names no home at all. Empty values count as unset; a relative XDG_DATA_HOME
    /// is ignored, as the XDG convention requires.
    /// </summary>
    public static string? Resolve(GameIdentity game, string? commandLineOverride, Func<string, string?> environment, HostPlatform platform)
    {
        if (!string.IsNullOrEmpty(commandLineOverride))
            return commandLineOverride;
        if (Lookup(environment, game.DataFolderVariable) is { } fromEnvironment)
            return fromEnvironment;
        var folderName = game.Name;

        switch (platform)
        {
            case HostPlatform.Windows:
                return Lookup(environment, "APPDATA") is { } appData ? Join(platform, appData, folderName) : null;
            case HostPlatform.MacOS:
                return Lookup(environment, "HOME") is { } macHome
                    ? Join(platform, macHome, "Library", "Application Support", folderName)
                    : null;
            default:
                if (Lookup(environment, "XDG_DATA_HOME") is { } xdg && xdg.StartsWith('/'))
                    return Join(platform, xdg, folderName);
                return Lookup(environment, "HOME") is { } home ? Join(platform, home, ".local", "share", folderName) : null;
        }
    }

    static string ResolveForThisProcess()
    {
        var resolved = Resolve(ApplicationInfo.Game, s_Override, Environment.GetEnvironmentVariable, ApplicationInfo.Platform);
        if (resolved != null)
            return IOPath.GetFullPath(resolved);

        var fallback = PrivateFallback(ApplicationInfo.Game.Name, IOPath.GetTempPath(), Environment.UserName);
        Log.Warning($"[DataFolder] No home folder is known; keeping data in {fallback}");
        return fallback;
    }

    /// <summary>
    /// A folder under the shared temporary folder that only this user can enter. Anyone can create
    /// a name there first, so the usual name is taken only when it is a real folder (not a link)
    /// open to its owner alone, which only its owner can make it; otherwise a new folder of a
    /// unique name is made.
    /// </summary>
    internal static string PrivateFallback(string folderName, string tempRoot, string userName)
    {
        var path = IOPath.Combine(tempRoot, $"{folderName}-{userName}");
        if (OperatingSystem.IsWindows())
            return path;
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        try
        {
            if (!Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
                Directory.CreateDirectory(path, ownerOnly);
            var info = new DirectoryInfo(path);
            if (info.Exists && info.LinkTarget is null && info.UnixFileMode == ownerOnly && IsWritable(path))
                return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Taken by someone else: a folder of our own below.
        }
        return Directory.CreateTempSubdirectory(folderName + "-").FullName;
    }

    /// <summary>Whether a new file can be made in the folder.</summary>
    public static bool IsWritable(string folder)
    {
        try
        {
            var probe = IOPath.Combine(folder, IOPath.GetRandomFileName());
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static string Prepare(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DataFolder] Cannot create {path}: {e.Message}");
        }
        return path;
    }

    static string? Lookup(Func<string, string?> environment, string name) =>
        environment(name) is { Length: > 0 } value ? value : null;

    // Joined with the target platform's separator, not the running one's, so the result is the
    // same whichever machine computes it.
    static string Join(HostPlatform platform, string root, params string[] parts)
    {
        var separator = platform == HostPlatform.Windows ? '\\' : '/';
        return string.Join(separator, [root.TrimEnd(separator), .. parts]);
    }
}
