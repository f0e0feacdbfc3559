using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Softfall.Engine.Storage;

/// <summary>
/// The Linux calls .NET does not offer: an open that neither follows a link nor waits for the other
/// end of a pipe, the type and size of what was opened, and a lock taken without waiting.
/// </summary>
internal static class UnixFile
{
    public const int ENOENT = 2;
    public const int ENOTDIR = 20;
    public const int EWOULDBLOCK = 11;
    public const int ELOOP = 40;

    const int O_RDONLY = 0;
    const int O_RDWR = 2;
    const int O_CREAT = 0x40;
    const int O_NONBLOCK = 0x800;
    const int O_CLOEXEC = 0x80000;
    const int AT_EMPTY_PATH = 0x1000;
    const uint STATX_TYPE = 0x1;
    const uint STATX_SIZE = 0x200;
    const int FILE_TYPE_MASK = 0xF000;
    const int LOCK_EX = 2;
    const int LOCK_SH = 1;
    const int LOCK_NB = 4;
    const int OWNER_READ_WRITE = 0x180; // 0600

    // The one flag whose value differs between the processors Linux runs on.
    static readonly int O_NOFOLLOW = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>What the descriptor is: one of the S_IF* types.</summary>
    public enum Type
    {
        Pipe = 0x1000,
        CharacterDevice = 0x2000,
        Folder = 0x4000,
        BlockDevice = 0x6000,
        Regular = 0x8000,
        Link = 0xA000,
        Socket = 0xC000,
    }

    /// <summary>Opens without following a link and without waiting; the error number when it cannot.</summary>
    public static SafeFileHandle? Open(string path, bool create, out int error)
    {
        var flags = (create ? O_RDWR | O_CREAT : O_RDONLY) | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC;
        var descriptor = open(NullTerminated(path), flags, OWNER_READ_WRITE);
        error = descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
        return descriptor < 0 ? null : new SafeFileHandle(descriptor, ownsHandle: true);
    }

    /// <summary>The type and size of what the handle holds open.</summary>
    public static (Type Type, long Size) Describe(SafeFileHandle handle)
    {
        Span<byte> status = stackalloc byte[256];
        if (statx((int)handle.DangerousGetHandle(), [0], AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, ref MemoryMarshal.GetReference(status)) != 0)
            throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        // struct statx: stx_mode is the 16 bits at 28, stx_size the 64 at 40, on every processor.
        var mode = BitConverter.ToUInt16(status[28..30]);
        var size = BitConverter.ToInt64(status[40..48]);
        return ((Type)(mode & FILE_TYPE_MASK), size);
    }

    /// <summary>Takes the advisory lock .NET takes for a file opened with FileShare.None (exclusive) or shared; false when another holds it.</summary>
    public static bool TryLock(SafeFileHandle handle, bool exclusive, out int error)
    {
        var locked = flock((int)handle.DangerousGetHandle(), (exclusive ? LOCK_EX : LOCK_SH) | LOCK_NB) == 0;
        error = locked ? 0 : Marshal.GetLastPInvokeError();
        return locked;
    }

    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    static byte[] NullTerminated(string path)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(path) + 1];
        System.Text.Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int open(byte[] path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int statx(int directory, byte[] path, int flags, uint mask, ref byte status);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int flock(int descriptor, int operation);
}
