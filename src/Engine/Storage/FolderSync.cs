using System.Runtime.InteropServices;

namespace Softfall.Engine.Storage;

/// <summary>
/// Flushes a folder's own entry list to the disk. A rename is only durable once the folder that
/// holds it is: without this, a power cut just after a save can bring back the file it replaced.
/// Windows commits renames with the file itself, so there it has nothing to do.
/// </summary>
internal static class FolderSync
{
    const int READ_ONLY = 0;

    /// <summary>False when the folder could not be opened or flushed; the save itself stands either way.</summary>
    public static bool Flush(string folder)
    {
        if (OperatingSystem.IsWindows())
            return true;
        // The path as the null-terminated UTF-8 bytes the system call takes.
        var path = new byte[System.Text.Encoding.UTF8.GetByteCount(folder) + 1];
        System.Text.Encoding.UTF8.GetBytes(folder, path);
        var descriptor = open(path, READ_ONLY);
        if (descriptor < 0)
            return false;
        var flushed = fsync(descriptor) == 0;
        _ = close(descriptor);
        return flushed;
    }

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int close(int descriptor);
}
