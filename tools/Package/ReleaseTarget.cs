namespace Softfall.Tools.Package;

/// <summary>A system a package is made for: its runtime identifier and the kind of package it gets.</summary>
sealed record ReleaseTarget(string Rid, PackageKind Kind)
{
    public static readonly ReleaseTarget[] All =
    [
        new("linux-x64", PackageKind.LinuxTarball),
        new("win-x64", PackageKind.WindowsZip),
        new("osx-arm64", PackageKind.MacApp),
        new("osx-x64", PackageKind.MacApp),
    ];
}
