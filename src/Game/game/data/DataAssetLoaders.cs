using System.Collections.Concurrent;
using Fernwork.IO;
using Softfall.Engine.Application;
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
        AssetLibrary.RegisterLoader(file => IsPicture(file) ? PictureSprite(file) : null);
        AssetLibrary.Register(WHITE_PIXEL, () => Texture.White);
        AssetLibrary.Register(WHITE_PIXEL, () => Sprite.FromTexture(Texture.White));
    }

    // Decoded once per file and version for the whole process: every new game of a test run reads the same pictures.
    static readonly ConcurrentDictionary<(string Path, DateTime Written), Lazy<(int Width, int Height, byte[] Pixels)>> s_Pictures = new();

    /// <summary>
    /// Decodes the content's pictures on the thread pool once the game goes on past its first frame,
    /// so that the skins menu, built before the first frame but shown later, finds them ready when it
    /// first draws them instead of decoding them one by one on the window's thread.
    /// </summary>
    public static void DecodePicturesInBackground()
    {
        foreach (var name in AssetLibrary.FileNames)
        {
            if (AssetLibrary.FindFile(name) is not { } file || !IsPicture(file)) continue;
            HeldWork.UntilFirstFrame.Add(() =>
            {
                // A picture that cannot be read is reported when it is asked for, on the window's thread.
                try { Decoded(file); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException) { }
            });
        }
    }

    static bool IsPicture(AssetFile file) => file.Path.EndsWith(".png", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// A picture of the content (a skin's preview) as a sprite, pixel for pixel. Its size is read from
    /// the file's header; its pixels are waited for only when it is first drawn, so building a screen
    /// that holds pictures never waits for them to be decoded.
    /// </summary>
    static Sprite PictureSprite(AssetFile file)
    {
        Span<byte> start = stackalloc byte[PngFile.HeaderEnd];
        int read;
        using (var stream = File.OpenRead(file.Path)) read = stream.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
        var (width, height) = PngFile.ReadSize(start[..read]);
        // A copy: the decoded pictures are shared by every game of the process, the texture's pixels are its own.
        var texture = new Texture(width, height, file.Name, new Lazy<byte[]>(() => [.. Decoded(file).Pixels]));
        return Sprite.FromTexture(texture);
    }

    /// <summary>The picture's pixels, decoded by whichever thread asks first; a failure is not kept, so the next ask reads the file again.</summary>
    static (int Width, int Height, byte[] Pixels) Decoded(AssetFile file)
    {
        var key = (file.Path, File.GetLastWriteTimeUtc(file.Path));
        var decoding = s_Pictures.GetOrAdd(key, _ => new Lazy<(int, int, byte[])>(() => BottomRowFirst(file)));
        try
        {
            return decoding.Value;
        }
        catch
        {
            s_Pictures.TryRemove(KeyValuePair.Create(key, decoding));
            throw;
        }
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
