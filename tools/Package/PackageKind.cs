namespace Softfall.Tools.Package;

public enum PackageKind
{
    /// <summary>A .tar.gz of a Softfall folder: the program, its content, the icon and a desktop entry.</summary>
    LinuxTarball,

    /// <summary>A .zip of a Softfall folder with the windowed program.</summary>
    WindowsZip,

    /// <summary>A .zip of Softfall.app, the program in Contents/MacOS and its content in Contents/Resources.</summary>
    MacApp,
}
