/*
 * Inspects the packages that the ReleasePackages fixture makes once and shares among these tests.
 * Most tests go through Unpacked, which first asserts that packaging succeeded and then gives the
 * folder of one system's package. From there they read headers through ExecutableHeader, compare
 * files with the fixture's copy of the tree, or start programs through Command. The expected
 * version comes from ReleaseLine, which reads the tree's own build properties, so a new release
 * line needs no change here.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Softfall.Package.Tests;

/// <summary>
/// The four release packages made by the one packaging command in a clean copy of the tree: each
/// program and its native library built for its own system, the content and notices where the game
/// and the player look for them, the Linux program playing from its unpacked folder, and the play
/// command still right after all four publishes.
/// </summary>
public sealed partial class ReleasePackageTests(ReleasePackages packages) : IClassFixture<ReleasePackages>
{
    /// <summary>
    /// The limit for one started program, not for a whole test.
    /// </summary>
    static readonly TimeSpan s_RunTimeout = TimeSpan.FromMinutes(3);

    /// <summary>
    /// The system, the program, its native library, and the file format and processor expected of
    /// both. The two Mac packages have the same paths and differ only in the processor.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Programs => new()
    {
        { "linux-x64", "Softfall/Softfall", "Softfall/libraylib.so", "ELF64", "x86-64" },
        { "win-x64", "Softfall/Softfall.exe", "Softfall/raylib.dll", "PE32+", "x86-64" },
        { "osx-arm64", "Softfall.app/Contents/MacOS/Softfall", "Softfall.app/Contents/MacOS/libraylib.dylib", "Mach-O 64", "arm64" },
        { "osx-x64", "Softfall.app/Contents/MacOS/Softfall", "Softfall.app/Contents/MacOS/libraylib.dylib", "Mach-O 64", "x86-64" },
    };

    /// <summary>
    /// The folder that holds the content, licence and notices: beside the program on Linux and
    /// Windows, in the bundle's Resources on a Mac.
    /// </summary>
    public static TheoryData<string, string> ContentFolders => new()
    {
        { "linux-x64", "Softfall" },
        { "win-x64", "Softfall" },
        { "osx-arm64", "Softfall.app/Contents/Resources" },
        { "osx-x64", "Softfall.app/Contents/Resources" },
    };

    /// <summary>
    /// Fails with the packaging command's own output if that command failed, so the cause shows
    /// instead of a missing file. The folder returned is the one that contains Softfall or
    /// Softfall.app.
    /// </summary>
    string Unpacked(string rid)
    {
        Assert.True(packages.Packaging.ExitCode == 0, packages.Packaging.ToString());
        Assert.True(packages.Unpacked.TryGetValue(rid, out var folder), $"No package for {rid} among {string.Join(", ", packages.Archives.Select(Path.GetFileName))}");
        return folder;
    }

    [Fact]
    public void The_one_command_writes_the_four_packages_named_with_the_version()
    {
        Assert.True(packages.Packaging.ExitCode == 0, packages.Packaging.ToString());
        // No git history in the copy: the version falls back to the release line's first.
        var version = ReleaseLine(packages.Tree) + ".0";
        // A release line of 1.2 would give Softfall-1.2.0-linux-x64.tar.gz and so on. Both lists
        // are in ordinal order, and a fifth archive would fail as well.
        Assert.Equal(
            [$"Softfall-{version}-linux-x64.tar.gz", $"Softfall-{version}-osx-arm64.zip", $"Softfall-{version}-osx-x64.zip", $"Softfall-{version}-win-x64.zip"],
            packages.Archives.Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (var archive in packages.Archives)
            Assert.Contains(Path.GetFileName(archive), packages.Packaging.Output);
    }

    [Theory]
    [MemberData(nameof(Programs))]
    public void Each_program_and_its_native_library_are_built_for_the_package_s_system(string rid, string program, string library, string format, string architecture)
    {
        var folder = Unpacked(rid);

        var programHeader = ExecutableHeader.Read(Path.Combine(folder, program));
        var libraryHeader = ExecutableHeader.Read(Path.Combine(folder, library));

        // Format and processor are compared as a pair, so a failure shows both.
        Assert.Equal((format, architecture), (programHeader.Format, programHeader.Architecture));
        Assert.Equal((format, architecture), (libraryHeader.Format, libraryHeader.Architecture));
        // An Apple silicon Mac runs only signed arm64 code; an ad hoc signature is enough.
        if (rid == "osx-arm64") Assert.True(programHeader.IsCodeSigned && libraryHeader.IsCodeSigned, $"signed: program {programHeader.IsCodeSigned}, raylib {libraryHeader.IsCodeSigned}");
        // A windowed Windows program opens no console beside the game.
        Assert.Equal(rid.StartsWith("win", StringComparison.Ordinal), programHeader.IsWindowed);
        // The game's own code is compiled ahead of time for the same system, not for the one that built
        // it: on Linux wholly, into the program itself, with no runtime or assemblies beside it.
        var programFolder = Path.GetDirectoryName(Path.Combine(folder, program))!;
        // For the others the machine field of Softfall.dll tells the target: for osx-arm64 it is
        // 0xAA64 ^ 0x4644 = 0xEC20, and ReadyToRunTarget undoes the mark to find arm64.
        if (rid.StartsWith("linux", StringComparison.Ordinal))
            Assert.DoesNotContain(Directory.GetFiles(programFolder).Select(Path.GetFileName), f => f!.EndsWith(".dll", StringComparison.Ordinal) || f.StartsWith("libcoreclr", StringComparison.Ordinal));
        else
            Assert.Equal(rid, ExecutableHeader.ReadyToRunTarget(Path.Combine(programFolder, "Softfall.dll")));
    }

    [Theory]
    [InlineData("linux-x64", "Softfall/Softfall", "Softfall/libraylib.so")]
    [InlineData("osx-arm64", "Softfall.app/Contents/MacOS/Softfall", "Softfall.app/Contents/MacOS/libraylib.dylib", "Softfall.app/Contents/MacOS/createdump")]
    [InlineData("osx-x64", "Softfall.app/Contents/MacOS/Softfall", "Softfall.app/Contents/MacOS/libraylib.dylib", "Softfall.app/Contents/MacOS/createdump")]
    public void Programs_and_native_libraries_keep_their_executable_mode_in_the_archive_and_nothing_else_has_it(params string[] executables)
    {
        // The first value of a row is the system; the rest are paths in its archive.
        var rid = executables[0];
        // Called for its assertions; the folder itself is not needed.
        Unpacked(rid);
        // The modes come from the archive, since those of unpacked files also depend on the system
        // that unpacked them.
        var modes = ArchiveModes(packages.Archives.Single(a => ReleasePackages.RidOf(a) == rid));

        // HasFlag with the three bits joined asks for all of them: user, group and others must
        // each be able to execute.
        foreach (var name in executables[1..])
            Assert.True(modes.TryGetValue(name, out var mode) && mode.HasFlag(UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute), $"{name}: {mode}");
        var plain = modes.Where(m => m.Key.EndsWith(".dll", StringComparison.Ordinal) || m.Key.EndsWith(".json", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so the list is checked first.
        Assert.NotEmpty(plain);
        // Exactly 0644: the owner reads and writes, everyone else reads.
        Assert.All(plain, m => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead, m.Value));
    }

    [Theory]
    [MemberData(nameof(ContentFolders))]
    public void The_content_licence_and_notices_are_where_the_game_and_the_player_look(string rid, string resources)
    {
        var folder = Path.Combine(Unpacked(rid), resources);

        var shipped = Path.Combine(packages.Tree, "content");
        // Paths relative to each content folder, in the same order, so that a missing file and an
        // extra one both fail. Names are compared here, not bytes.
        var expected = Directory.GetFiles(shipped, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(shipped, f)).Order(StringComparer.Ordinal);
        var content = Path.Combine(folder, "content");
        Assert.Equal(expected, Directory.GetFiles(content, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(content, f)).Order(StringComparer.Ordinal));
        Assert.Equal(File.ReadAllText(Path.Combine(packages.Tree, "LICENSE")), File.ReadAllText(Path.Combine(folder, "LICENSE")));
        Assert.Contains("Aether.Physics2D", File.ReadAllText(Path.Combine(folder, "THIRD-PARTY-NOTICES.txt")));
        // The code's documentation is not shipped.
        Assert.Empty(Directory.GetFiles(Unpacked(rid), "*.xml", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void A_mac_app_names_its_program_version_and_icon_in_its_info_list(string rid)
    {
        var contents = Path.Combine(Unpacked(rid), "Softfall.app", "Contents");
        var plist = XDocument.Load(Path.Combine(contents, "Info.plist"));
        // A property list's dict alternates key and value elements, so chunks of two are its
        // pairs. The value is kept as an element because a boolean has no text: it is told by its
        // tag, as in <true/>.
        var keys = plist.Root!.Element("dict")!.Elements().Chunk(2).ToDictionary(pair => pair[0].Value, pair => pair[1]);

        // The name in the list must be that of a file really in MacOS.
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", keys["CFBundleExecutable"].Value)));
        Assert.Equal(ReleaseLine(packages.Tree) + ".0", keys["CFBundleShortVersionString"].Value);
        Assert.Equal("APPL", keys["CFBundlePackageType"].Value);
        // At least two parts of lower-case letters joined by dots: com.example.game matches, game
        // does not.
        Assert.Matches(@"^[a-z]+(\.[a-z]+)+$", keys["CFBundleIdentifier"].Value);
        Assert.Equal("true", keys["NSHighResolutionCapable"].Name.LocalName);
        // The listed name is used as it stands, so it must include the file's extension.
        var icon = File.ReadAllBytes(Path.Combine(contents, "Resources", keys["CFBundleIconFile"].Value));
        Assert.Equal("icns"u8.ToArray(), icon[..4]);
    }

    [Fact]
    public void The_windows_program_carries_the_icon_and_the_linux_package_a_desktop_entry_naming_it()
    {
        var exe = File.ReadAllBytes(Path.Combine(Unpacked("win-x64"), "Softfall", "Softfall.exe"));
        // The icon's resources hold the PNG images of Softfall.ico as they are.
        var largest = File.ReadAllBytes(Path.Combine(packages.Tree, "packaging", "icon", "softfall-256.png"));
        // IndexOf gives -1 when the bytes are not found as one unbroken run.
        Assert.True(exe.AsSpan().IndexOf(largest) >= 0, "Softfall.exe does not hold the 256 px icon");

        var linux = Path.Combine(Unpacked("linux-x64"), "Softfall");
        var entry = File.ReadAllLines(Path.Combine(linux, "softfall.desktop"));
        // The group header must be the first line; the two entries below may stand anywhere, but
        // as whole lines.
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Exec=Softfall", entry);
        Assert.Contains("Icon=softfall", entry);
        Assert.Equal(largest, File.ReadAllBytes(Path.Combine(linux, "Softfall.png")));
    }

    [Fact]
    public void The_unpacked_linux_program_starts_from_another_folder_and_plays_frames()
    {
        if (!OperatingSystem.IsLinux() || !System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.Equals(System.Runtime.InteropServices.Architecture.X64))
            Assert.Fail("This machine cannot run the linux-x64 package; the test runs where CI runs.");
        var program = Path.Combine(Unpacked("linux-x64"), "Softfall", "Softfall");
        // Started from an unrelated folder, the program cannot find its content through the
        // working directory.
        var elsewhere = packages.NewFolder("elsewhere");

        // Run without a display, as printing the version must not need one.
        var version = Command.Run(program, ["--version"], elsewhere, s_RunTimeout);
        Assert.True(version.ExitCode == 0, version.ToString());
        Assert.Equal(ReleaseLine(packages.Tree) + ".0", version.Output.Trim());

        // Playing needs a display. With neither a display nor xvfb-run the test ends after the
        // version check; past this line RunWindowed can rely on XvfbRun.
        if (!Command.HasDisplay && Command.XvfbRun is null) return;
        var picture = Path.Combine(elsewhere, "frame.png");
        // The data folder is set so that the save data and the log land in the test's own folder,
        // where the log is read below.
        var play = Command.RunWindowed(program, ["--frames", "30", "--screenshot", picture, "--no-ads", "--data-dir", Path.Combine(elsewhere, "data")], elsewhere, s_RunTimeout);
        Assert.True(play.ExitCode == 0, play.ToString());
        // Length throws when the file is missing, so this needs a picture that was written and is
        // not almost empty.
        Assert.True(new FileInfo(picture).Length > 10_000, play.ToString());
        // The log line shows that the game got as far as loading a level, not just opening a
        // window.
        Assert.Contains("[GameController] Loading Level_1", File.ReadAllText(Path.Combine(elsewhere, "data", "softfall.log")));
    }

    [Fact]
    public void The_play_command_still_builds_and_runs_the_machine_s_own_program_after_the_four_publishes()
    {
        // Called for its assertions: the fixture's publishes must have succeeded for a run after
        // them to mean anything.
        Unpacked("osx-arm64");

        // What follows the bare -- goes to the program, not to dotnet.
        var run = Command.Run("dotnet", ["run", "--project", Path.Combine("src", "Desktop"), "-c", "Release", "--", "--version"], packages.Tree, s_RunTimeout);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(ReleaseLine(packages.Tree) + ".0", run.Output.Trim());
        var built = Path.Combine(packages.Tree, "src", "Desktop", "bin", "Release", "net10.0");
        var host = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        // The publishes used the same tree. Had one left its assembly here, the target would be
        // that system's, such as osx-arm64 on a linux-x64 machine.
        Assert.Equal(host, ExecutableHeader.ReadyToRunTarget(Path.Combine(built, "Softfall.dll")));
        var apphost = ExecutableHeader.Read(Path.Combine(built, OperatingSystem.IsWindows() ? "Softfall.exe" : "Softfall"));
        Assert.Equal(OperatingSystem.IsLinux() ? "ELF64" : OperatingSystem.IsMacOS() ? "Mach-O 64" : "PE32+", apphost.Format);

        if (!Command.HasDisplay && Command.XvfbRun is null) return;
        var data = packages.NewFolder("play-data");
        // With --no-build this plays what the run above built.
        var play = Command.RunWindowed("dotnet", ["run", "--project", Path.Combine("src", "Desktop"), "-c", "Release", "--no-build", "--", "--frames", "10", "--no-ads", "--data-dir", data], packages.Tree, s_RunTimeout);
        Assert.True(play.ExitCode == 0, play.ToString());
    }

    [Fact]
    public void The_version_is_the_release_line_and_the_commit_count_with_the_commit_after_a_plus()
    {
        // The test assembly's metadata holds the path of the desktop program. Single throws if the
        // key is missing or given twice.
        var built = typeof(ReleasePackageTests).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .Cast<System.Reflection.AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopProgram").Value!;
        // This is the repository's own build, not a package, so its version can carry the commit.
        var version = System.Diagnostics.FileVersionInfo.GetVersionInfo(Path.GetFullPath(built)).ProductVersion;

        var count = Command.Run("git", ["rev-list", "--count", "HEAD"], packages.Repository, s_RunTimeout);
        var commit = Command.Run("git", ["rev-parse", "--short=10", "HEAD"], packages.Repository, s_RunTimeout);
        var line = ReleaseLine(packages.Repository);
        Assert.Equal(count.ExitCode == 0 ? $"{line}.{count.Output.Trim()}+{commit.Output.Trim()}" : $"{line}.0", version);
    }

    /// <summary>
    /// Reads the build properties as plain text; group 1 is the digits and dots between the tags.
    /// </summary>
    static string ReleaseLine(string tree) =>
        ReleaseLineElement().Match(File.ReadAllText(Path.Combine(tree, "Directory.Build.props"))).Groups[1].Value;

    /// <summary>
    /// The regex's code is generated during the build into the other half of this method, which is
    /// why both the method and the class are partial.
    /// </summary>
    [GeneratedRegex(@"<ReleaseLine>([0-9.]+)</ReleaseLine>")]
    private static partial Regex ReleaseLineElement();

    /// <summary>Each file's Unix mode as the archive records it, by its path in the archive.</summary>
    static Dictionary<string, UnixFileMode> ArchiveModes(string archive)
    {
        // Keys are the paths as the archive writes them, with case kept.
        var modes = new Dictionary<string, UnixFileMode>(StringComparer.Ordinal);
        if (archive.EndsWith(".tar.gz", StringComparison.Ordinal))
        {
            using var tar = new TarReader(new GZipStream(File.OpenRead(archive), CompressionMode.Decompress));
            // The reader only moves forward, so each mode is noted in passing. Folders and links
            // are left out.
            while (tar.GetNextEntry() is { } entry)
                if (entry.EntryType == TarEntryType.RegularFile) modes[entry.Name] = entry.Mode;
            return modes;
        }
        using var zip = ZipFile.OpenRead(archive);
        // The Unix mode is in the upper 16 bits of the attributes, and 0x1FF keeps its nine
        // permission bits: 0x81ED0000 gives 0x1ED, which is 0755. The mask also drops the sign
        // bits that the shift brings in.
        foreach (var entry in zip.Entries) modes[entry.FullName] = (UnixFileMode)((entry.ExternalAttributes >> 16) & 0x1FF);
        return modes;
    }
}
