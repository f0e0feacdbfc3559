/*
 * Maps the output folder of a publish to the entries of a package, as a sequence of PackageFile
 * for an archive writer to walk. Linux and Windows keep the published tree under one Softfall
 * folder; macOS splits it between two folders of an app bundle and adds a property list and the
 * icon. Files are examined and opened only during that walk, so the published folder must last
 * until it ends.
 */
namespace Softfall.Tools.Package;

/// <summary>Where each file of a published program goes in the package for its system.</summary>
static class PackageLayout
{
    /// <summary>
    /// Becomes CFBundleExecutable, which macOS looks up in Contents/MacOS, so it must equal the
    /// published program's file name.
    /// </summary>
    public const string PROGRAM = "Softfall";

    // Beside the program on every system; inside a macOS app they go to its resources.
    static readonly string[] s_Resources = ["content/", "LICENSE", "THIRD-PARTY-NOTICES.txt"];

    /// <summary>
    /// A kind with no arm of its own is laid out as a macOS app, so a new PackageKind needs an arm
    /// here.
    /// </summary>
    public static IEnumerable<PackageFile> Files(PackageKind kind, string published, Repository repository, string version) => kind switch
    {
        PackageKind.LinuxTarball => Published(published, "Softfall/").Append(PackageFile.FromText("Softfall/softfall.desktop", DesktopEntry())),
        PackageKind.WindowsZip => Published(published, "Softfall/"),
        _ => MacApp(published, repository, version),
    };

    /// <summary>
    /// Ordinal sorting keeps the entry order independent of the file system and the culture. With
    /// the prefix "Softfall/", content\a.png becomes Softfall/content/a.png.
    /// </summary>
    static IEnumerable<PackageFile> Published(string published, string prefix) =>
        from path in Directory.EnumerateFiles(published, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
        select PackageFile.FromDisk(prefix + Path.GetRelativePath(published, path).Replace('\\', '/'), path);

    static IEnumerable<PackageFile> MacApp(string published, Repository repository, string version)
    {
        const string CONTENTS = "Softfall.app/Contents/";
        yield return PackageFile.FromText(CONTENTS + "Info.plist", InfoPlist(version));
        yield return PackageFile.FromDisk(CONTENTS + "Resources/Softfall.icns", repository.Icns);
        // The empty prefix leaves names relative to the published folder, as the comparisons below
        // expect.
        foreach (var file in Published(published, ""))
        {
            // The window's own icon is the bundle's on macOS.
            if (file.Name == AppIconFile) continue;
            // A name ending in '/' takes in a whole folder, any other must match exactly:
            // content/a.png goes to Resources/content/a.png, Softfall to MacOS/Softfall.
            var isResource = s_Resources.Any(r => r.EndsWith('/') ? file.Name.StartsWith(r, StringComparison.Ordinal) : file.Name == r);
            yield return file with { Name = CONTENTS + (isResource ? "Resources/" : "MacOS/") + file.Name };
        }
    }

    /// <summary>The icon the program gives its window, beside it.</summary>
    public const string AppIconFile = "Softfall.png";

    /// <summary>A desktop entry for the program, to copy to ~/.local/share/applications with the icon installed as "softfall".</summary>
    static string DesktopEntry() => """
        [Desktop Entry]
        Type=Application
        Name=Softfall
        Comment=A calm physics puzzle of soft, wobbling pieces
        Exec=Softfall
        Icon=softfall
        Terminal=false
        Categories=Game;LogicGame;

        """;

    /// <summary>
    /// The icon's name here must match the entry MacApp writes under Resources.
    /// </summary>
    static string InfoPlist(string version) => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0">
        <dict>
          <key>CFBundleDevelopmentRegion</key>
          <string>en</string>
          <key>CFBundleDisplayName</key>
          <string>Softfall</string>
          <key>CFBundleExecutable</key>
          <string>{PROGRAM}</string>
          <key>CFBundleIconFile</key>
          <string>Softfall.icns</string>
          <key>CFBundleIdentifier</key>
          <string>com.brackenfold.softfall</string>
          <key>CFBundleInfoDictionaryVersion</key>
          <string>6.0</string>
          <key>CFBundleName</key>
          <string>Softfall</string>
          <key>CFBundlePackageType</key>
          <string>APPL</string>
          <key>CFBundleShortVersionString</key>
          <string>{version}</string>
          <key>CFBundleVersion</key>
          <string>{version}</string>
          <key>LSApplicationCategoryType</key>
          <string>public.app-category.puzzle-games</string>
          <key>LSMinimumSystemVersion</key>
          <string>14.0</string>
          <key>NSHighResolutionCapable</key>
          <true/>
          <key>NSHumanReadableCopyright</key>
          <string>Copyright (c) 2027 The Softfall developers</string>
        </dict>
        </plist>

        """;
}
