using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Softfall.Engine.Storage;

/// <summary>
/// How the game opens a file of its data folder, where anyone who can write may have put anything
/// under the name: only a regular file is read, never through a link, never waiting on a pipe or a
/// device, and never more of it than its reader takes. On Linux the open itself refuses a link and
/// does not wait, and what was opened is checked; elsewhere the name is checked before it is opened.
/// </summary>
public static class DataFile
{
    public enum Outcome
    {
        /// <summary>Nothing of that name.</summary>
        Missing,

        /// <summary>A regular file, read whole.</summary>
        Read,

        /// <summary>Something that is not a file of the game's: a link, a folder, a pipe, a device, a file too large. It can be moved aside.</summary>
        Refused,

        /// <summary>A regular file that could not be read (permissions, a lock, a failing disk): it may hold what the player has, so it is left as it is.</summary>
        Failed,
    }

    /// <param name="Outcome">What was found.</param>
    /// <param name="Bytes">The contents when read; empty otherwise.</param>
    /// <param name="Problem">Why it was refused or failed, as a phrase ("it is a link").</param>
    public readonly record struct Reading(Outcome Outcome, byte[] Bytes, string? Problem);

    /// <summary>Reads the regular file at <paramref name="path"/>, refusing anything else and anything over <paramref name="maxBytes"/>; never throws, never waits.</summary>
    public static Reading Read(string path, long maxBytes)
    {
        try
        {
            if (!OperatingSystem.IsLinux() && KindProblem(path) is { } kind)
                return new Reading(Outcome.Refused, [], kind);
            using var handle = OpenRegular(path, create: false, out var reading);
            if (handle is null) return reading;
            return ReadCapped(handle, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Reading(Exists(path) ? Outcome.Failed : Outcome.Missing, [], e.Message);
        }
    }

    /// <summary>
    /// Opens the regular file at <paramref name="path"/> for reading and writing, creating it if there
    /// is none, and locks it for this process alone. Null with the reason when something else stands
    /// there (<see cref="Outcome.Refused"/>), when another process holds its lock, or it cannot be opened
    /// (<see cref="Outcome.Failed"/>).
    /// </summary>
    public static FileStream? OpenLocked(string path, out Reading problem)
    {
        problem = default;
        try
        {
            if (!OperatingSystem.IsLinux())
            {
                if (KindProblem(path) is { } kind)
                {
                    problem = new Reading(Outcome.Refused, [], kind);
                    return null;
                }
                // FileShare.None is an exclusive, non-blocking lock of the whole file.
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            var handle = OpenRegular(path, create: true, out problem);
            if (handle is null) return null;
            if (!UnixFile.TryLock(handle, exclusive: true, out var error))
            {
                handle.Dispose();
                problem = new Reading(Outcome.Failed, [], error == UnixFile.EWOULDBLOCK ? "another process holds it" : UnixFile.Describe(error));
                return null;
            }
            return new FileStream(handle, FileAccess.ReadWrite, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = new Reading(Outcome.Failed, [], e.Message);
            return null;
        }
    }

    /// <summary>Why the entry at <paramref name="path"/> is not a regular file (the link itself is looked at, not what it points to), or null when it is one or there is none.</summary>
    public static string? KindProblem(string path)
    {
        var entry = new FileInfo(path);
        if (entry.LinkTarget is not null) return "it is a link";
        if (Directory.Exists(path)) return "it is a folder";
        if (!entry.Exists) return null;
        if (!OperatingSystem.IsLinux()) return null;
        using var handle = UnixFile.Open(path, create: false, out _);
        if (handle is null) return null;
        var (type, _) = UnixFile.Describe(handle);
        return type == UnixFile.Type.Regular ? null : Phrase(type);
    }

    /// <summary>Whether anything has that name: a file, a folder, a pipe, or a link, dangling or not.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>
    /// Renames the entry itself (a link is moved, not what it points to) to a name of its own beside
    /// it, stamped with the time; the new path. Throws what the rename throws.
    /// </summary>
    public static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; Exists(aside); n++)
            aside = $"{path}.damaged-{stamp}-{n}";
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
            Directory.Move(path, aside);
        else
            File.Move(path, aside);
        return aside;
    }

    static SafeFileHandle? OpenRegular(string path, bool create, out Reading problem)
    {
        problem = default;
        if (!OperatingSystem.IsLinux())
            return File.OpenHandle(path, create ? FileMode.OpenOrCreate : FileMode.Open, create ? FileAccess.ReadWrite : FileAccess.Read, FileShare.Read);
        var handle = UnixFile.Open(path, create, out var error);
        if (handle is null)
        {
            problem = error switch
            {
                UnixFile.ENOENT or UnixFile.ENOTDIR => new Reading(Outcome.Missing, [], null),
                // Opened without following it, a link (dangling or not) answers this.
                UnixFile.ELOOP => new Reading(Outcome.Refused, [], "it is a link"),
                _ when Directory.Exists(path) => new Reading(Outcome.Refused, [], "it is a folder"),
                _ => new Reading(Outcome.Failed, [], UnixFile.Describe(error)),
            };
            return null;
        }
        var (type, _) = UnixFile.Describe(handle);
        if (type != UnixFile.Type.Regular)
        {
            handle.Dispose();
            problem = new Reading(Outcome.Refused, [], Phrase(type));
            return null;
        }
        // Held with FileShare.None by another process (a write in progress): not read, as .NET would not.
        if (!create && !UnixFile.TryLock(handle, exclusive: false, out error))
        {
            handle.Dispose();
            problem = new Reading(Outcome.Failed, [], error == UnixFile.EWOULDBLOCK ? "another process holds it" : UnixFile.Describe(error));
            return null;
        }
        return handle;
    }

    static Reading ReadCapped(SafeFileHandle handle, long maxBytes)
    {
        var length = RandomAccess.GetLength(handle);
        if (length > maxBytes) return TooLarge(length, maxBytes);
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        using var contents = new MemoryStream((int)length);
        var chunk = new byte[64 * 1024];
        // Read to its end, not to the length found first: a file that grows meanwhile is held to the cap too.
        for (int read; (read = stream.Read(chunk)) > 0;)
        {
            if (contents.Length + read > maxBytes) return TooLarge(contents.Length + read, maxBytes);
            contents.Write(chunk, 0, read);
        }
        return new Reading(Outcome.Read, contents.ToArray(), null);
    }

    static Reading TooLarge(long length, long maxBytes) =>
        new(Outcome.Refused, [], string.Create(CultureInfo.InvariantCulture, $"it holds {length} bytes or more, past the {maxBytes} it may"));

    static string Phrase(UnixFile.Type type) => type switch
    {
        UnixFile.Type.Folder => "it is a folder",
        UnixFile.Type.Pipe => "it is a named pipe",
        UnixFile.Type.CharacterDevice or UnixFile.Type.BlockDevice => "it is a device",
        UnixFile.Type.Socket => "it is a socket",
        UnixFile.Type.Link => "it is a link",
        _ => "it is not a regular file",
    };
}
