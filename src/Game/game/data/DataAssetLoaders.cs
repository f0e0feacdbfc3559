using System.Collections.Concurrent;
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

    // Decoded once per file and version for the whole process: every new game of a test run reads the same pictures.
    static readonly ConcurrentDictionary<(string Path, DateTime Written), (int Width, int Height, byte[] Pixels)> s_Pictures = new();

    /// <summary>A picture of the content (a skin's preview) as a sprite, pixel for pixel.</summary>
    static Sprite PictureSprite(AssetFile file)
    {
        var (width, height, pixels) = s_Pictures.GetOrAdd((file.Path, File.GetLastWriteTimeUtc(file.Path)), _ => BottomRowFirst(file));
        var texture = new Texture(width, height, file.Name);
        texture.SetPixels(pixels);
        return Sprite.FromTexture(texture);
    }

    static (int Width, int Height, byte[] Pixels) BottomRowFirst(AssetFile file)
    {
        var image = PngFile.Decode(file.ReadBytes());
        var stride = image.Width * 4;
        var flipped = new byte[image.Rgba.Length];
        for (var y = 0; y < image.Height; y++)
            image.Rgba.AsSpan(y * stride, stride).CopyTo(flipped.AsSpan((image.Height - 1 - y) * stride));
        return (image.Width, image.Height, flipped);
    }
}
