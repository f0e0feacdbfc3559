using System.Runtime.InteropServices;

namespace Softfall.Engine.Raylib.Input;

/// <summary>
/// Finds functions that a loaded native library holds but does not export, through the symbol
/// table of its file (ELF or Mach-O): the windowing library linked into raylib keeps its callback
/// setters to itself, and setting our own callbacks is the only way to see every mouse event
/// between frames there. For a stripped library, or on a system without such a file, nothing is found.
/// </summary>
internal sealed class LinkedLibrarySymbols
{
    readonly Dictionary<string, ulong> m_Values;
    readonly nint m_Base;

    LinkedLibrarySymbols(Dictionary<string, ulong> values, nint loadBase)
    {
        m_Values = values;
        m_Base = loadBase;
    }

    /// <summary>The address of a function of the library, exported or not; zero when it is not there.</summary>
    public nint Find(string name) => m_Values.TryGetValue(name, out var value) && value != 0 ? m_Base + (nint)value : 0;

    /// <summary>
    /// Reads the symbols of the loaded <paramref name="library"/>, placed by one of its exported
    /// functions (<paramref name="anchor"/>) and checked by another (<paramref name="check"/>).
    /// </summary>
    public static LinkedLibrarySymbols? Open(nint library, string anchor, string check, IReadOnlyCollection<string> wanted)
    {
        if (!NativeLibrary.TryGetExport(library, anchor, out var anchorAddress) || !NativeLibrary.TryGetExport(library, check, out var checkAddress)) return null;
        var path = LoadedLibraryFile.PathOf(anchorAddress);
        if (path is null) return null;
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var values = SymbolFile.Read(file, RuntimeInformation.ProcessArchitecture, new HashSet<string>([.. wanted, anchor, check]));
        if (!values.TryGetValue(anchor, out var anchorValue) || !values.TryGetValue(check, out var checkValue)) return null;
        var loadBase = anchorAddress - (nint)anchorValue;
        // A file that is not the mapped image (replaced on disk, another slice) would send calls astray.
        return loadBase + (nint)checkValue == checkAddress ? new LinkedLibrarySymbols(values, loadBase) : null;
    }
}
