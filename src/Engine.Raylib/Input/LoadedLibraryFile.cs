using System.Runtime.InteropServices;

namespace Softfall.Engine.Raylib.Input;

/// <summary>Which file a loaded native library was mapped from, asked of the system's dynamic loader (dladdr).</summary>
internal static unsafe class LoadedLibraryFile
{
    [StructLayout(LayoutKind.Sequential)]
    struct SymbolInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    /// <summary>The path of the file holding the code at <paramref name="address"/>; null where the loader cannot say.</summary>
    public static string? PathOf(nint address)
    {
        var lookUp = FindLookUp();
        if (lookUp == null) return null;
        SymbolInfo info;
        if (lookUp(address, &info) == 0 || info.FileName == 0) return null;
        return Marshal.PtrToStringUTF8(info.FileName);
    }

    static delegate* unmanaged<nint, SymbolInfo*, int> FindLookUp()
    {
        // glibc keeps dladdr in libc from 2.34 on, in libdl before.
        string[] holders = OperatingSystem.IsMacOS() ? ["/usr/lib/libSystem.B.dylib"]
            : OperatingSystem.IsLinux() ? ["libc.so.6", "libdl.so.2"]
            : [];
        foreach (var holder in holders)
        {
            if (NativeLibrary.TryLoad(holder, out var library) && NativeLibrary.TryGetExport(library, "dladdr", out var lookUp))
                return (delegate* unmanaged<nint, SymbolInfo*, int>)lookUp;
        }
        return null;
    }
}
