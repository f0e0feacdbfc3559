namespace Softfall.Tools.Package;

/// <summary>A file as a package holds it: its path inside the package ('/' between folders), its bytes and whether it is run.</summary>
sealed record PackageFile(string Name, Func<Stream> Open, bool Executable)
{
    /// <summary>Programs and native libraries, told by their first bytes, are executable; everything else is not.</summary>
    public static PackageFile FromDisk(string name, string path) => new(name, () => File.OpenRead(path), IsNativeCode(path));

    public static PackageFile FromText(string name, string text) =>
        new(name, () => new MemoryStream(System.Text.Encoding.UTF8.GetBytes(text)), Executable: false);

    public UnixFileMode Mode => Executable
        ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute
        : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    /// <summary>An ELF file, or a Mach-O file of either byte order or a universal one.</summary>
    static bool IsNativeCode(string path)
    {
        Span<byte> start = stackalloc byte[4];
        using var file = File.OpenRead(path);
        if (file.ReadAtLeast(start, 4, throwOnEndOfStream: false) < 4) return false;
        var magic = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(start);
        return magic is 0x7F454C46 or 0xCFFAEDFE or 0xFEEDFACF or 0xCAFEBABE;
    }
}
