using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Softfall.Engine.Raylib.Audio;

/// <summary>
/// Keeps the Linux sound library from printing its own error lines on the terminal: without a sound
/// card, opening the output would print dozens of them while the game has one warning of its own to
/// give. The handler is set on the library the audio backend loads, as the process has it only once.
/// </summary>
internal static unsafe class SoundLibraryQuiet
{
    static bool s_Done;

    public static void Apply()
    {
        if (s_Done || !OperatingSystem.IsLinux()) return;
        s_Done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        // The library stays loaded: the handler must outlive every later use of it.
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
    }

    // The library's handler takes a format and more arguments after it; the fixed ones are all that is read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
