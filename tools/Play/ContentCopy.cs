using Softfall.Testing;
using brackenfold.KLO;

namespace Softfall.Play;

/// <summary>A copy of the shipped content with some level files replaced or added, for tests and benchmarks.</summary>
public static class ContentCopy
{
    /// <summary>Copies <paramref name="shipped"/> to <paramref name="folder"/>/content, writes the given levels there and returns that folder.</summary>
    public static string Make(string shipped, string folder, params (string Name, string Json)[] levels)
    {
        var content = Path.Combine(folder, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            if (levels.Any(l => Path.GetFileNameWithoutExtension(file) == l.Name)) continue;
            var target = Path.Combine(content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        Directory.CreateDirectory(Path.Combine(content, LevelAsset.FOLDER));
        foreach (var (name, json) in levels)
            File.WriteAllText(Path.Combine(content, LevelAsset.FOLDER, name + ".json"), json);
        return content;
    }

    /// <summary>The same, from the shipped content.</summary>
    public static string Make(string folder, params (string Name, string Json)[] levels) => Make(ContentFolders.Shipped, folder, levels);
}
