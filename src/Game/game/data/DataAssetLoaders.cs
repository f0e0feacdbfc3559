using Fernwork.IO;
using Softfall.Engine;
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
        AssetLibrary.RegisterLoader(file => file.Path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? PictureSprite(file) : null);
        AssetLibrary.Register(WHITE_PIXEL, () => Texture.White);
        AssetLibrary.Register(WHITE_PIXEL, () => Sprite.FromTexture(Texture.White));
    }

    /// <summary>A picture of the content (a skin's preview) as a sprite, pixel for pixel.</summary>
    static Sprite PictureSprite(AssetFile file)
    {
        var image = PngFile.Decode(file.ReadBytes());
        var texture = new Texture(image.Width, image.Height, file.Name);
        for (var y = 0; y < image.Height; y++)
        {
            // The file's rows run top first, the texture's bottom first.
            var row = (image.Height - 1 - y) * image.Width * 4;
            for (var x = 0; x < image.Width; x++)
            {
                var i = row + x * 4;
                texture.SetPixel(x, y, Color.FromBytes(image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2], image.Rgba[i + 3]));
            }
        }
        return Sprite.FromTexture(texture);
    }
}
