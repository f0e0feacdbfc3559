using System.Formats.Tar;
using System.IO.Compression;

namespace Softfall.Package.Tests;

/// <summary>
/// The release packages as a new maintainer makes them: the source tree copied as a clean clone
/// would have it (no build output, no git history), the one packaging command run in it, and each
/// package unpacked into a folder of its own. Made once for the tests that look at them.
/// </summary>
public sealed class ReleasePackages : IDisposable
{
    static readonly string[] s_NotCopied = ["bin", "obj", ".git", "TestResults", "BenchmarkDotNet.Artifacts", "dist", "out", "artifacts", ".vs", ".idea"];

    readonly string m_Work = Directory.CreateTempSubdirectory("softfall-packages-").FullName;

    public ReleasePackages()
    {
        Repository = FindRepository();
        Tree = Path.Combine(m_Work, "tree");
        CopyTree(Repository, Tree);
        var dist = Path.Combine(m_Work, "dist");
        Packaging = Command.Run("dotnet", ["run", "--project", Path.Combine("tools", "Package"), "--", "--out", dist], Tree, TimeSpan.FromMinutes(8));
        Archives = Directory.Exists(dist) ? Directory.GetFiles(dist) : [];
        foreach (var archive in Archives)
        {
            var rid = RidOf(archive);
            var folder = Directory.CreateDirectory(Path.Combine(m_Work, "unpacked", rid)).FullName;
            if (archive.EndsWith(".tar.gz", StringComparison.Ordinal))
            {
                using var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
                TarFile.ExtractToDirectory(gzip, folder, overwriteFiles: false);
            }
            else
            {
                ZipFile.ExtractToDirectory(archive, folder);
            }
            Unpacked[rid] = folder;
        }
    }

    /// <summary>The repository these tests were built from.</summary>
    public string Repository { get; }

    /// <summary>The copy the packages were made in.</summary>
    public string Tree { get; }

    public Command.Outcome Packaging { get; }

    public string[] Archives { get; }

    /// <summary>Each package's folder, by runtime identifier.</summary>
    public Dictionary<string, string> Unpacked { get; } = [];

    /// <summary>A fresh folder for a test to work in.</summary>
    public string NewFolder(string name) => Directory.CreateDirectory(Path.Combine(m_Work, name + "-" + Guid.NewGuid().ToString("N")[..8])).FullName;

    public void Dispose() => Directory.Delete(m_Work, recursive: true);

    /// <summary>"Softfall-0.1.0-osx-arm64.zip" is osx-arm64's.</summary>
    public static string RidOf(string archive)
    {
        var name = Path.GetFileName(archive);
        name = name[..name.IndexOf('.', name.LastIndexOf('-'))];
        var parts = name.Split('-');
        return parts[^2] + "-" + parts[^1];
    }

    public static string FindRepository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Softfall.slnx"))) return folder.FullName;
        throw new InvalidOperationException("The tests run from outside the source tree.");
    }

    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
            if (!s_NotCopied.Contains(Path.GetFileName(file))) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.EnumerateDirectories(from))
            if (!s_NotCopied.Contains(Path.GetFileName(folder))) CopyTree(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
