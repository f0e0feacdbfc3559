using System.Collections.Concurrent;
using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Storage;

/// <summary>
/// One copy of the game per data folder: a lock file held open, exclusively, for the life of the
/// process. The operating system lets go of it when the process ends, however it ends, so a
/// crash never leaves the folder locked. Within one process the folder stays this process's own.
/// </summary>
internal static class InstanceLock
{
    public const string FileName = "softfall.lock";

    static readonly ConcurrentDictionary<string, FileStream> s_Held = new(StringComparer.Ordinal);
    static readonly object s_Gate = new();

    /// <summary>
    /// True when this process holds the folder's lock, taking it if nobody does. What is not a
    /// regular file under the lock's name (a folder, a link, a pipe) is moved aside, never opened
    /// through; when the lock still cannot be taken, this copy is not the folder's.
    /// </summary>
    public static bool TryAcquire(string folder)
    {
        var path = Path.GetFullPath(Path.Combine(folder, FileName));
        lock (s_Gate)
        {
            if (s_Held.ContainsKey(path))
                return true;
            var stream = DataFile.OpenLocked(path, out var problem);
            if (stream is null && problem.Outcome == DataFile.Outcome.Refused)
            {
                try
                {
                    Log.Error($"[Preferences] {path} is no lock file ({problem.Problem}); it was moved to {DataFile.MoveAside(path)}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"[Preferences] {path} is no lock file ({problem.Problem}) and cannot be moved aside: {e.Message}");
                    return false;
                }
                stream = DataFile.OpenLocked(path, out problem);
            }
            if (stream is not null)
            {
                s_Held[path] = stream;
                return true;
            }
            // A folder this process cannot write to: saving fails anyway, and the store says so.
            return !Application.DataFolder.IsWritable(folder);
        }
    }
}
