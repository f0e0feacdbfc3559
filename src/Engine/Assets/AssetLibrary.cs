namespace Softfall.Engine.Assets;

/// <summary>
/// Named assets of the current runtime: files under content/ read by a loader registered for their
/// type, assets made in code by registered factories (sprites, sounds), and object templates. Each
/// is made on first request and kept; a name that nothing provides is reported as missing, never thrown.
/// </summary>
public static class AssetLibrary
{
    static AssetCatalog Catalog => EngineRuntime.Current.Assets;

    /// <summary>The content folder a new runtime reads: next to the program, or the nearest "content" folder above it.</summary>
    public static string DefaultRoot => AssetCatalog.FindContentRoot(AppContext.BaseDirectory);

    /// <summary>The content folder of the current runtime; setting it drops what was read from the old one.</summary>
    public static string Root
    {
        get => Catalog.Root;
        set => Catalog.Root = value;
    }

    public static void RegisterLoader<T>(Func<AssetFile, T?> loader) where T : class => Catalog.RegisterLoader(loader);

    public static void Register<T>(string name, Func<T?> factory) where T : class => Catalog.Register(name, factory);

    /// <summary>A template is built once, into the template scene, where it never runs.</summary>
    public static void RegisterTemplate(string name, Func<GameObject> build) => Catalog.RegisterTemplate(name, build);

    public static bool TryLoad<T>(string name, out T asset) where T : class => Catalog.TryLoad(name, out asset);

    /// <summary>The asset, or null when no factory or file provides it (or its file could not be read).</summary>
    public static T? Load<T>(string name) where T : class => Catalog.Load<T>(name);

    public static GameObject? LoadTemplate(string name) => Catalog.LoadTemplate(name);

    public static bool Exists<T>(string name) where T : class => Catalog.Exists<T>(name);

    /// <summary>The text of a file asset ("Localization", "Level_3"), or null.</summary>
    public static string? LoadText(string name) => Catalog.LoadText(name);

    public static AssetFile? FindFile(string name) => Catalog.FindFile(name);

    /// <summary>The names of the content files, in ordinal order.</summary>
    public static IEnumerable<string> FileNames => Catalog.FileNames;
}
