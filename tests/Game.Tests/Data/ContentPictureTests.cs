using brackenfold.KLO.Data;
using Fernwork.IO;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Rendering;
using Softfall.Testing;

namespace Softfall.Game.Tests.Data;

/// <summary>Content pictures decoded on the thread pool ahead of use, as the game's start does.</summary>
public sealed class ContentPictureTests : HeadlessFixture
{
    readonly TempFolder m_Content = new();

    public ContentPictureTests()
    {
        AssetLibrary.Root = m_Content.Path;
        DataAssetLoaders.Register();
    }

    protected override void OnDisposing() => m_Content.Dispose();

    // Two by two: red and green on the top row, blue and white below.
    static readonly byte[] s_Rgba = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255];

    string WritePicture(string name, byte[] bytes)
    {
        var path = m_Content.File(name + ".png");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    static Sprite? LoadWhenDecoded(string name)
    {
        DataAssetLoaders.DecodePicturesInBackground();
        return AssetLibrary.Load<Sprite>(name);
    }

    [Fact]
    public void Pictures_decoded_ahead_arrive_pixel_for_pixel_with_the_bottom_row_first()
    {
        WritePicture("First.preview", PngFile.Encode(2, 2, s_Rgba));
        WritePicture("Second.preview", PngFile.Encode(2, 2, s_Rgba.Reverse().ToArray()));

        var first = LoadWhenDecoded("First.preview")!.Texture;
        var second = AssetLibrary.Load<Sprite>("Second.preview")!.Texture;

        Assert.Equal((2, 2), (first.Width, first.Height));
        Assert.Equal(new Color(0f, 0f, 1f), first.GetPixel(0, 0));
        Assert.Equal(new Color(1f, 0f, 0f), first.GetPixel(0, 1));
        Assert.Equal(new Color(0f, 1f, 0f), first.GetPixel(1, 1));
        Assert.Equal(Color.White, second.GetPixel(0, 1));
        Assert.Equal(new Color(1f, 0f, 0f), second.GetPixel(1, 0));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_damaged_picture_is_reported_once_when_asked_for_and_read_again_once_mended()
    {
        var path = WritePicture("Broken.preview", [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);

        Assert.Null(LoadWhenDecoded("Broken.preview"));
        Assert.Contains(path, AssertError("[Assets] Could not read"), StringComparison.Ordinal);

        // Mended in place with the damaged file's time kept, as a copy that keeps times would: the failure must not be remembered.
        var written = File.GetLastWriteTimeUtc(path);
        File.WriteAllBytes(path, PngFile.Encode(2, 2, s_Rgba));
        File.SetLastWriteTimeUtc(path, written);
        var mended = LoadWhenDecoded("Broken.preview");

        Assert.NotNull(mended);
        Assert.Equal(new Color(0f, 0f, 1f), mended.Texture.GetPixel(0, 0));
    }
}
