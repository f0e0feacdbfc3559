using System.Collections.Concurrent;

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

    /// <summary>True when this process holds the folder's lock, taking it if nobody does.</summary>
    public static bool TryAcquire(string folder)
    {
        var path = Path.GetFullPath(Path.Combine(folder, FileName));
        lock (s_Gate)
        {
            if (s_Held.ContainsKey(path))
                return true;
            try
            {
                // FileShare.None is an exclusive, non-blocking lock of the whole file on every platform.
                s_Held[path] = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return true;
            }
            catch (UnauthorizedAccessException)
            {
                // A folder this process cannot write to: saving fails anyway, and the store says so.
                return true;
            }
            catch (IOException)
            {
                return false;
            }
        }
    }
}
