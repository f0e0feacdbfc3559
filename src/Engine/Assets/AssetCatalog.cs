using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Assets;

/// <summary>
/// The named assets of one runtime: files under content/ read by a loader registered for their type,
/// assets made in code by registered factories (sprites, sounds), and object templates. Each is made
/// on first request and kept; a name that nothing provides is reported as missing, never thrown.
/// </summary>
internal sealed class AssetCatalog
{
    readonly Dictionary<Type, Func<AssetFile, object?>> m_Loaders = [];
    readonly Dictionary<(Type, string), Func<object?>> m_Factories = [];
    readonly Dictionary<(Type, string), object> m_Cache = [];
    Dictionary<string, AssetFile>? m_Files;
    string? m_Root;

    /// <summary>The content folder: next to the program, or the nearest "content" folder above it.</summary>
    public string Root
    {
        get => m_Root ??= FindContentRoot(AppContext.BaseDirectory);
        set
        {
            m_Root = value;
            m_Files = null;
            m_Cache.Clear();
        }
    }

    public void RegisterLoader<T>(Func<AssetFile, T?> loader) where T : class =>
        m_Loaders[typeof(T)] = file => loader(file);

    public void Register<T>(string name, Func<T?> factory) where T : class
    {
        m_Factories[(typeof(T), name)] = () => factory();
        m_Cache.Remove((typeof(T), name));
    }

    /// <summary>A template is built once, into the template scene, where it never runs.</summary>
    public void RegisterTemplate(string name, Func<GameObject> build) =>
        Register(name, () => Scene.BuildTemplate(build));

    public bool TryLoad<T>(string name, out T asset) where T : class
    {
        asset = Load<T>(name)!;
        return asset is not null;
    }

    /// <summary>The asset, or null when no factory or file provides it (or its file could not be read).</summary>
    public T? Load<T>(string name) where T : class
    {
        var key = (typeof(T), name);
        if (m_Cache.TryGetValue(key, out var cached))
        {
            if (cached is not EngineObject eo || EngineObject.IsAlive(eo)) return (T)cached;
            m_Cache.Remove(key);
        }
        var made = Make(typeof(T), name) as T;
        if (made is not null) m_Cache[key] = made;
        return made;
    }

    public GameObject? LoadTemplate(string name) => Load<GameObject>(name);

    public bool Exists<T>(string name) where T : class =>
        m_Factories.ContainsKey((typeof(T), name)) || (m_Loaders.ContainsKey(typeof(T)) && Files.ContainsKey(name));

    /// <summary>The text of a file asset ("Localization", "Level_3"), or null.</summary>
    public string? LoadText(string name) => Files.TryGetValue(name, out var file) ? ReadSafely(file) : null;

    public AssetFile? FindFile(string name) => Files.GetValueOrDefault(name);

    /// <summary>The names of the content files, in ordinal order.</summary>
    public IEnumerable<string> FileNames => Files.Keys.Order(StringComparer.Ordinal);

    object? Make(Type type, string name)
    {
        if (m_Factories.TryGetValue((type, name), out var factory)) return factory();
        if (!m_Loaders.TryGetValue(type, out var loader) || !Files.TryGetValue(name, out var file)) return null;
        try
        {
            return loader(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or InvalidDataException)
        {
            Log.Error($"[Assets] Could not read {file.Path}: {ex.Message}");
            return null;
        }
    }

    static string? ReadSafely(AssetFile file)
    {
        try { return file.ReadText(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Assets] Could not read {file.Path}: {ex.Message}");
            return null;
        }
    }

    Dictionary<string, AssetFile> Files => m_Files ??= IndexFiles(Root);

    static Dictionary<string, AssetFile> IndexFiles(string root)
    {
        var files = new Dictionary<string, AssetFile>(StringComparer.Ordinal);
        if (!Directory.Exists(root))
        {
            Log.Warning($"[Assets] Content folder not found: {root}");
            return files;
        }
        foreach (var folder in Directory.EnumerateDirectories(root, "*.*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // A folder named as a file (a bad copy, a stray unzip) is no asset, but a missing one is worth a line.
            var name = System.IO.Path.GetFileNameWithoutExtension(folder);
            if (name.Length > 0 && System.IO.Path.HasExtension(folder))
                Log.Error($"[Assets] {folder} is a folder, not a file; nothing is read from it as '{name}'");
        }
        foreach (var path in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Notes for authors (README.md) live beside the content but are not assets.
            if (path.EndsWith(".md", StringComparison.OrdinalIgnoreCase)) continue;
            var name = System.IO.Path.GetFileNameWithoutExtension(path);
            if (!files.TryAdd(name, new AssetFile(name, path)))
                Log.Warning($"[Assets] Two content files are named '{name}'; using {files[name].Path}");
        }
        return files;
    }

    internal static string FindContentRoot(string start)
    {
        // In a macOS app the program is in Contents/MacOS and its content in Contents/Resources.
        var program = new DirectoryInfo(start);
        if (program is { Name: "MacOS", Parent: { Name: "Contents" } contents })
        {
            var bundled = System.IO.Path.Combine(contents.FullName, "Resources", "content");
            if (Directory.Exists(bundled)) return bundled;
        }
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        return System.IO.Path.Combine(start, "content");
    }
}
