namespace Softfall.Tools.Package;

/// <summary>The game's source tree, found from where this tool runs, and the places in it the packages come from.</summary>
sealed class Repository
{
    Repository(string root) => Root = root;

    public string Root { get; }

    public string DesktopProject => Path.Combine(Root, "src", "Desktop", "Desktop.csproj");

    public string IconFolder => Path.Combine(Root, "packaging", "icon");

    public string IconPng(int size) => Path.Combine(IconFolder, $"softfall-{size}.png");

    public string Ico => Path.Combine(IconFolder, "Softfall.ico");

    public string Icns => Path.Combine(IconFolder, "Softfall.icns");

    /// <summary>The tree that holds this tool's build, or the one the current folder is in.</summary>
    public static Repository Find()
    {
        foreach (var start in (string[])[AppContext.BaseDirectory, Environment.CurrentDirectory])
        {
            for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
                if (File.Exists(Path.Combine(folder.FullName, "Softfall.slnx"))) return new Repository(folder.FullName);
        }
        throw new InvalidOperationException("Run the packaging tool from inside the game's source tree (the folder of Softfall.slnx).");
    }
}
