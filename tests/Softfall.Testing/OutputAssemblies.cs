using System.Text.Json;

namespace Softfall.Testing;

/// <summary>
/// The assemblies a test project's output holds, for the checks that keep the layers apart: a headless
/// project must hold no window assembly, and the engine's tests no game code.
/// </summary>
public static class OutputAssemblies
{
    /// <summary>What only the window may load.</summary>
    public static readonly string[] Window = ["Raylib-cs", "Softfall.Engine.Raylib"];

    /// <summary>The game's own code and the headless player built on it.</summary>
    public static readonly string[] Game = ["Softfall.Game", "Softfall.Play"];

    /// <summary>
    /// The names of the assemblies beside the running tests, and of every library their dependency
    /// files name: a reference that is only copied at publish time still shows there.
    /// </summary>
    public static SortedSet<string> OfThisProject()
    {
        var folder = AppContext.BaseDirectory;
        var names = new SortedSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in Directory.EnumerateFiles(folder, "*.dll")) names.Add(Path.GetFileNameWithoutExtension(file));
        foreach (var deps in Directory.EnumerateFiles(folder, "*.deps.json"))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(deps));
            foreach (var library in document.RootElement.GetProperty("libraries").EnumerateObject())
                names.Add(library.Name.Split('/')[0]);
        }
        return names;
    }
}
