using System.Runtime.InteropServices;
using System.Text;

namespace Softfall.Engine.Raylib.Input;

/// <summary>
/// The values of named symbols in a native library's file, local ones included: ELF on Linux,
/// Mach-O (thin or fat) on macOS. A value is the symbol's address in the file's own layout; the
/// library's load address is added by whoever knows it.
/// </summary>
internal static class SymbolFile
{
    /// <summary>
    /// The wanted names found in the file's symbol table, for code of <paramref name="architecture"/>;
    /// nothing for another format, another architecture or a damaged file.
    /// </summary>
    public static Dictionary<string, ulong> Read(ReadOnlySpan<byte> file, Architecture architecture, IReadOnlySet<string> wanted)
    {
        var found = new Dictionary<string, ulong>();
        try
        {
            if (ElfSymbolTable.Holds(file)) ElfSymbolTable.Read(file, architecture, wanted, found);
            else if (MachOSymbolTable.Holds(file)) MachOSymbolTable.Read(file, architecture, wanted, found);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            // An offset points past the end: the file is cut short or not what its header says.
            found.Clear();
        }
        return found;
    }

    /// <summary>The zero-ended name at <paramref name="offset"/> of a string table.</summary>
    public static string NameAt(ReadOnlySpan<byte> file, int offset)
    {
        var name = file[offset..];
        var length = name.IndexOf((byte)0);
        if (length < 0) throw new ArgumentOutOfRangeException(nameof(offset), "The name runs to the end of the file.");
        return Encoding.ASCII.GetString(name[..length]);
    }
}
