namespace Softfall.Engine.Assets;

/// <summary>A file under the content folder, named by its file name without extension.</summary>
public sealed record AssetFile(string Name, string Path)
{
    public string ReadText() => File.ReadAllText(Path);

    public byte[] ReadBytes() => File.ReadAllBytes(Path);
}
