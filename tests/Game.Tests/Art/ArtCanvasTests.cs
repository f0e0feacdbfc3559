using System.Numerics;
using brackenfold.KLO.Art;

namespace Softfall.Game.Tests.Art;

public class ArtCanvasTests
{
    [Theory]
    [InlineData(20f, 32f, 32f, 1f)]
    [InlineData(7.3f, 20.25f, 19.6f, 1f)]
    [InlineData(10f, 12.3f, 12.7f, 2.5f)]
    public void A_circle_covers_its_exact_area_with_partial_pixels_on_its_rim(float radius, float cx, float cy, float pixelsPerUnit)
    {
        var canvas = new ArtCanvas(64, 64, pixelsPerUnit);
        canvas.Fill(Shape.Circle(new Vector2(cx, cy), radius));

        var covered = 0f;
        var partial = 0;
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                var a = canvas.AlphaAt(x, y);
                covered += a;
                if (a is > 0f and < 1f) partial++;
            }

        var area = MathF.PI * radius * radius * pixelsPerUnit * pixelsPerUnit;
        Assert.InRange(covered, area * 0.995f, area * 1.005f);
        Assert.True(partial > 2f * radius * pixelsPerUnit, $"only {partial} rim pixels");
    }

    [Fact]
    public void Moving_turning_and_mirroring_put_a_bar_where_expected()
    {
        var bar = Shape.Capsule(new Vector2(10f, 10f), new Vector2(30f, 10f), 4f);

        float At(Shape shape, float x, float y)
        {
            var canvas = new ArtCanvas(64, 64);
            canvas.Fill(shape);
            return canvas.AlphaAt((int)x, (int)y);
        }

        Assert.Equal(1f, At(bar.Rotate(90f, new Vector2(10f, 10f)), 10f, 28f));
        Assert.Equal(0f, At(bar.Rotate(90f, new Vector2(10f, 10f)), 28f, 10f));
        Assert.Equal(1f, At(bar.Move(new Vector2(20f, 30f)), 48f, 40f));
        Assert.Equal(1f, At(bar.Mirror(40f), 60f, 10f));
        Assert.Equal(0f, At(bar.Mirror(40f), 20f, 10f));
    }

    [Fact]
    public void A_cut_clears_what_was_painted_and_a_shadow_is_dark_and_soft()
    {
        var canvas = new ArtCanvas(64, 64);
        var square = Shape.Box(new Vector2(32f, 32f), new Vector2(40f, 40f));
        canvas.Shadow(square, new Vector2(0f, 0f), softness: 6f, opacity: 0.5f);
        canvas.Fill(square.Minus(Shape.Circle(new Vector2(32f, 32f), 8f)));
        canvas.Cut(Shape.Circle(new Vector2(20f, 20f), 3f));

        var texture = canvas.ToTexture("test");
        Assert.Equal(1f, texture.GetPixel(40, 32).A);
        Assert.Equal(0.5f, texture.GetPixel(32, 32).A, 0.01f);   // the shadow shows through the hole
        Assert.Equal(0f, texture.GetPixel(32, 32).R);
        Assert.Equal(0f, texture.GetPixel(20, 20).A);
        var fringe = texture.GetPixel(32, 55).A;                  // 3 units past the edge
        Assert.InRange(fringe, 0.02f, 0.2f);
    }
}
