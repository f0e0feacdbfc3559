/*
 * Checks the shape painter by painting on small canvases and reading the alpha of single pixels
 * back from the finished texture. Paint is the short route, with one Fill per shape in the order
 * given, while the tests of softness and shadows drive the canvas themselves. What a pixel should
 * hold is worked out from geometry in the test: a circle's area, the distance from a pixel's
 * centre to the edge, or where a moved bar must lie.
 */
using System.Numerics;
using brackenfold.KLO.Art;
using Softfall.Engine.Rendering;

namespace Softfall.Game.Tests.Art;

public class ArtCanvasTests
{
    static Texture Paint(int size, float pixelsPerUnit, params Shape[] shapes)
    {
        var canvas = new ArtCanvas(size, size, pixelsPerUnit);
        foreach (var shape in shapes) canvas.Fill(shape);
        return canvas.ToTexture("test");
    }

    [Theory]
    [InlineData(20f, 32f, 32f, 1f)]
    [InlineData(7.3f, 20.25f, 19.6f, 1f)]
    [InlineData(10f, 12.3f, 12.7f, 2.5f)]
    public void A_circle_covers_its_exact_area_with_partial_pixels_on_its_rim(float radius, float cx, float cy, float pixelsPerUnit)
    {
        var texture = Paint(64, pixelsPerUnit, Shape.Circle(new Vector2(cx, cy), radius));

        var covered = 0f;
        var partial = 0;
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                var a = texture.GetPixel(x, y).A;
                covered += a;
                if (a is > 0f and < 1f) partial++;
            }

        // The area is in pixels, so the scale counts once per axis: radius 10 at 2.5 pixels per
        // unit gives pi * 100 * 6.25, about 1963. The circle must lie wholly on the canvas, or the
        // sum of alphas falls short.
        var area = MathF.PI * radius * radius * pixelsPerUnit * pixelsPerUnit;
        Assert.InRange(covered, area * 0.995f, area * 1.005f);
        Assert.True(partial > 2f * radius * pixelsPerUnit, $"only {partial} rim pixels");
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2.5f, 0f)]
    [InlineData(1f, 5f)]
    public void Skipping_blocks_far_from_the_edge_paints_what_every_pixel_would_get_on_its_own(float pixelsPerUnit, float softness)
    {
        // Teeth at five angles, a ring cut out and a grown star cut out put edges all over the
        // canvas, so a block wrongly taken for wholly inside or outside shows up as a differing
        // pixel.
        var centre = new Vector2(26f, 26f);
        var tooth = Shape.Box(new Vector2(26f, 44f), new Vector2(9f, 12f), 3f);
        var gear = Shape.Union(Shape.Circle(centre, 15f), tooth, tooth.Rotate(72f, centre), tooth.Rotate(144f, centre), tooth.Rotate(216f, centre), tooth.Rotate(288f, centre))
            .Minus(Shape.Ring(centre, 6f, 3f))
            .Minus(Shape.Star(centre + new Vector2(-1f, 1f), 5, 4f, 2f).Grow(0.5f));
        var size = (int)(52f * pixelsPerUnit);
        var canvas = new ArtCanvas(size, size, pixelsPerUnit);
        canvas.Fill(gear, softness: softness);
        var texture = canvas.ToTexture("test");

        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = gear.DistanceAt(new Vector2(x + 0.5f, y + 0.5f) / pixelsPerUnit);
                // A hard edge is a ramp one pixel wide: alpha is 0.5 on the edge and 0 from half a
                // pixel outside. A soft edge runs from 1 at -softness to 0 at +softness, again
                // with 0.5 at d = 0.
                var expected = softness > 0f ? 1f - SmoothStep((d + softness) / (2f * softness)) : float.Clamp(0.5f - d * pixelsPerUnit, 0f, 1f);
                Assert.True(MathF.Abs(texture.GetPixel(x, y).A - expected) <= 1f / 255f, $"pixel ({x}, {y}): {texture.GetPixel(x, y).A} instead of {expected}");
            }
    }

    static float SmoothStep(float t)
    {
        t = float.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    [Fact]
    public void Moving_turning_and_mirroring_put_a_bar_where_expected()
    {
        var bar = Shape.Capsule(new Vector2(10f, 10f), new Vector2(30f, 10f), 4f);
        float At(Shape shape, int x, int y) => Paint(64, 1f, shape).GetPixel(x, y).A;

        // The quarter turn takes the bar's far end from (30, 10) to (10, 30), the move takes it to
        // (50, 40), and mirroring about x = 40 puts the bar between x = 50 and 70. The zero checks
        // show that the old place is left empty.
        Assert.Equal(1f, At(bar.Rotate(90f, new Vector2(10f, 10f)), 10, 28));
        Assert.Equal(0f, At(bar.Rotate(90f, new Vector2(10f, 10f)), 28, 10));
        Assert.Equal(1f, At(bar.Move(new Vector2(20f, 30f)), 48, 40));
        Assert.Equal(1f, At(bar.Mirror(40f), 60, 10));
        Assert.Equal(0f, At(bar.Mirror(40f), 20, 10));
    }

    [Fact]
    public void A_shadow_is_dark_and_soft_and_shows_through_a_hole_in_what_casts_it()
    {
        var canvas = new ArtCanvas(64, 64);
        var square = Shape.Box(new Vector2(32f, 32f), new Vector2(40f, 40f));
        canvas.Shadow(square, Vector2.Zero, softness: 6f, opacity: 0.5f);
        canvas.Fill(square.Minus(Shape.Circle(new Vector2(32f, 32f), 8f)));
        var texture = canvas.ToTexture("test");

        Assert.Equal(Softfall.Engine.Color.White, texture.GetPixel(40, 32));
        // This pixel lies in the hole, so the black shadow is seen there at its full opacity of
        // 0.5.
        Assert.Equal(0.5f, texture.GetPixel(32, 32).A, 0.01f);
        Assert.Equal(0f, texture.GetPixel(32, 32).R);
        Assert.InRange(texture.GetPixel(32, 55).A, 0.02f, 0.2f);   // 3.5 units beyond the edge
        Assert.Equal(0f, texture.GetPixel(32, 63).A);
    }
}
