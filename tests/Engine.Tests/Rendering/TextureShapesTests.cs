using Softfall.Engine.Rendering;

namespace Softfall.Engine.Tests.Rendering;

public sealed class TextureShapesTests
{
    [Fact]
    public void A_rounded_rectangle_is_clear_around_it_solid_inside_and_blends_along_its_curves()
    {
        var texture = TextureShapes.RoundedRectangle(64, 32, 12f, margin: 2);

        Assert.Equal(1f, texture.GetPixel(32, 16).A);
        // The margin stays clear on every side, so even the straight edges blend when the quad turns.
        Assert.Equal(0f, texture.GetPixel(32, 1).A);
        Assert.Equal(0f, texture.GetPixel(62, 16).A);
        Assert.Equal(1f, texture.GetPixel(32, 2).A);
        Assert.Equal(1f, texture.GetPixel(61, 16).A);
        // The corner is cut away; across the curve the coverage falls off smoothly.
        Assert.Equal(0f, texture.GetPixel(3, 3).A);
        Assert.InRange(texture.GetPixel(5, 5).A, 0.05f, 0.95f);
        // Transparent pixels stay white, so filtering never darkens the outline.
        Assert.Equal(Color.White.WithAlpha(0f), texture.GetPixel(0, 0));
    }
}
