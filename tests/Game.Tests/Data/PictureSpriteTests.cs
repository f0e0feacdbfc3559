using Softfall.Testing;
using brackenfold.KLO.Data;
using Fernwork.IO;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Rendering;

namespace Softfall.Game.Tests.Data;

/// <summary>The content's pictures as sprites: sized from the file's header at once, their pixels decoded in the background and taken at the first draw.</summary>
public sealed class PictureSpriteTests : HeadlessFixture
{
    // Three by two, rows top first as the file keeps them: red green blue, then white grey black.
    static readonly byte[] s_Rgba =
    [
        255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255,
        255, 255, 255, 255, 128, 128, 128, 128, 0, 0, 0, 0,
    ];

    readonly TempFolder m_Content = new();

    public PictureSpriteTests()
    {
        AssetLibrary.Root = m_Content.Path;
        DataAssetLoaders.Register();
    }

    protected override void OnDisposing() => m_Content.Dispose();

    void WritePicture(string name, byte[] bytes) => File.WriteAllBytes(m_Content.File($"{name}.png"), bytes);

    [Fact]
    public void A_picture_is_its_file_pixel_for_pixel_with_the_bottom_row_first_whether_or_not_the_background_decoded_it_yet()
    {
        WritePicture("early", PngFile.Encode(3, 2, s_Rgba));
        WritePicture("decoded", PngFile.Encode(3, 2, s_Rgba));
        DataAssetLoaders.DecodePicturesInBackground();

        foreach (var name in (string[])["early", "decoded"])
        {
            var texture = AssetLibrary.Load<Sprite>(name)!.Texture;

            Assert.Equal((3, 2), (texture.Width, texture.Height));
            Assert.Equal(Color.FromBytes(255, 255, 255), texture.GetPixel(0, 0));
            Assert.Equal(Color.FromBytes(128, 128, 128, 128), texture.GetPixel(1, 0));
            Assert.Equal(Color.FromBytes(255, 0, 0), texture.GetPixel(0, 1));
            Assert.Equal(Color.FromBytes(0, 0, 255), texture.GetPixel(2, 1));
        }
    }

    [Fact]
    public void A_file_that_is_no_picture_the_game_reads_gives_no_sprite_and_an_error()
    {
        WritePicture("text", "not a picture"u8.ToArray());
        var grey = PngFile.Encode(3, 2, s_Rgba);
        // Colour type 0: a grey picture, which the reader refuses.
        grey[8 + 8 + 9] = 0;
        WritePicture("grey", grey);

        Assert.Null(AssetLibrary.Load<Sprite>("text"));
        Assert.Null(AssetLibrary.Load<Sprite>("grey"));
        AssertError("text.png: Not a PNG image.");
        AssertError("grey.png: Only 8-bit RGB or RGBA");
    }

    [Fact]
    public void A_picture_whose_data_turns_out_broken_draws_transparent_with_a_warning_instead_of_stopping_the_frame()
    {
        using var log = LogRecorder.OfCurrentThread();
        var bytes = PngFile.Encode(3, 2, s_Rgba);
        // Past the header: the compressed pixels are cut short.
        WritePicture("cut", bytes[..(PngFile.HeaderEnd + 20)]);

        var texture = AssetLibrary.Load<Sprite>("cut")!.Texture;

        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(Color.White.WithAlpha(0f), texture.GetPixel(2, 1));
        Assert.Contains(log.Messages(LogLevel.Warning), line => line.Contains("cut", StringComparison.Ordinal));
    }
}
