using Softfall.Engine.Assets;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO.Data;

/// <summary>
/// Teaches the asset library to read piece shapes, palettes and the registry from their content
/// files, and provides the white pixel the registry draws with where a palette has no image.
/// </summary>
public static class DataAssetLoaders
{
    public const string WHITE_PIXEL = "WhitePixel";

    /// <summary>Safe to call more than once.</summary>
    public static void Register()
    {
        AssetLibrary.RegisterLoader(file => PieceData.FromFile(file.Name, ContentJson.Read<PieceDataFile>(file)));
        AssetLibrary.RegisterLoader(file =>
        {
            var palette = ContentJson.Read<ArtPalette>(file);
            palette.Name = file.Name;
            return palette;
        });
        AssetLibrary.RegisterLoader(ContentJson.Read<RegistryData>);
        AssetLibrary.Register(WHITE_PIXEL, () => Texture.White);
        AssetLibrary.Register(WHITE_PIXEL, () => Sprite.FromTexture(Texture.White));
    }
}
