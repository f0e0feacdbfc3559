using Softfall.Engine.Assets;

namespace Softfall.Engine.Tests.Assets;

/// <summary>Where the program looks for its content: beside it, above it, or in its macOS app's resources.</summary>
public sealed class ContentRootTests : IDisposable
{
    readonly string m_Folder = Directory.CreateTempSubdirectory("softfall-content-root-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    string Make(string relative) => Directory.CreateDirectory(Path.Combine(m_Folder, relative)).FullName;

    [Theory]
    // A package: the content folder beside the program.
    [InlineData("Softfall", "Softfall/content", "Softfall/content")]
    // A build in the source tree: the content folder a few folders up.
    [InlineData("src/Desktop/bin/Release/net10.0", "content", "content")]
    // A macOS app: the program in Contents/MacOS, its content in Contents/Resources, even with a content folder beside the app.
    [InlineData("Softfall.app/Contents/MacOS", "Softfall.app/Contents/Resources/content", "Softfall.app/Contents/Resources/content")]
    [InlineData("Softfall.app/Contents/MacOS", "content", "content")]
    public void The_content_root_is_found_from_the_program_s_folder(string program, string content, string expected)
    {
        Make(content);
        if (content != "content" && expected.StartsWith("Softfall.app", StringComparison.Ordinal)) Make("content");

        // The base folder of a running program ends with a separator.
        var found = AssetCatalog.FindContentRoot(Make(program) + Path.DirectorySeparatorChar);

        Assert.Equal(Path.Combine(m_Folder, expected), Path.TrimEndingDirectorySeparator(found));
    }
}
