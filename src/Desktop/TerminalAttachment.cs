using System.Runtime.InteropServices;

namespace Softfall.Desktop;

/// <summary>
/// On Windows the game is a windowed program, which starts with no console: started from a terminal,
/// it writes its help, version and errors there by attaching to the terminal's console. Output sent
/// to a pipe or a file already has somewhere to go and is left as it is.
/// </summary>
static partial class TerminalAttachment
{
    const int STD_OUTPUT_HANDLE = -11;
    const uint ATTACH_PARENT_PROCESS = unchecked((uint)-1);

    /// <summary>Call before anything is written to the console.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows() || GetStdHandle(STD_OUTPUT_HANDLE) != 0) return;
        AttachConsole(ATTACH_PARENT_PROCESS);
    }

    [LibraryImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static partial nint GetStdHandle(int handle);

    [LibraryImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);
}
