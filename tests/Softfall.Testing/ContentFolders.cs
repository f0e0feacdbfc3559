using Softfall.Engine.Assets;

namespace Softfall.Testing;

/// <summary>Where the shipped content is, for tests and tools that read it or copy it.</summary>
public static class ContentFolders
{
    /// <summary>The content folder a new runtime reads: next to the program or the nearest above it.</summary>
    public static string Shipped { get; } = AssetLibrary.DefaultRoot;
}
