/*
 * Checks the bytes a Texture holds, comparing Fill with SetPixel and looking at a texture nobody
 * has written to.
 */
using Softfall.Engine.Rendering;

namespace Softfall.Engine.Tests.Rendering;

public sealed class TextureFillTests
{
    /// <summary>
    /// The third row puts red, green and blue halfway between two byte values, where rounding could
    /// differ; the fourth goes outside 0 to 1, so both ways must limit it alike.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0f)]
    [InlineData(0.2f, 0.4f, 0.6f, 0.8f)]
    [InlineData(0.5f / 255f, 1.5f / 255f, 254.5f / 255f, 1f)]
    [InlineData(-0.5f, 1.5f, 0f, 2f)]
    public void A_fill_writes_every_pixel_as_setting_it_alone_does(float r, float g, float b, float a)
    {
        var color = new Color(r, g, b, a);
        var filled = new Texture(5, 3);
        var pixelByPixel = new Texture(5, 3);
        var version = filled.Version;

        filled.Fill(color);
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 5; x++) pixelByPixel.SetPixel(x, y, color);

        Assert.Equal(pixelByPixel.Pixels.ToArray(), filled.Pixels.ToArray());
        Assert.True(filled.Version > version, "a fill must mark the texture for upload again");
    }

    [Fact]
    public void A_new_texture_is_transparent_white_in_every_channel()
    {
        var texture = new Texture(3, 2);

        // 3 by 2 is 6 pixels of four bytes each, alpha last.
        Assert.Equal(Enumerable.Repeat<byte[]>([255, 255, 255, 0], 6).SelectMany(pixel => pixel), texture.Pixels.ToArray());
    }
}
