/*
 * Checks the mesh an image generates for its sliced, filled and aspect-preserving modes, and how a
 * mesh effect can alter it. Each test adds an image at the canvas centre, so its vertices lie
 * symmetrically around the origin. Bounds and Area then reduce the mesh to an extent and a covered
 * surface, which describe the shape without depending on how it was cut into triangles. Calling
 * GetMesh again after a property change must give the new shape.
 */
using System.Numerics;
using Softfall.Engine.Rendering;
using Softfall.Engine.UI;

namespace Softfall.Engine.Tests.UI;

public class ImageMeshTests : UIFixture
{
    readonly Canvas m_Canvas;

    public ImageMeshTests()
    {
        m_Canvas = UIFixture.AddCanvas("Canvas");
    }

    Image AddImage(Vector2 size, Sprite? sprite = null)
    {
        var image = UIFixture.AddImage("Image", m_Canvas.Transform, Vector2.Zero, size);
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// The single border value applies to all four sides, in pixels of the texture.
    /// </summary>
    static Sprite SquareSprite(int pixels, float border) =>
        Sprite.FromTexture(new Texture(pixels, pixels), pixelsPerUnit: 100f, border: new Vector4(border));

    static (Vector2 Min, Vector2 Max) Bounds(VertexHelper mesh)
    {
        // Starting from opposite infinities lets the first vertex set both ends. A mesh without
        // vertices would return them unchanged, with min above max.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < mesh.CurrentVertCount; i++)
        {
            var p = mesh.GetUIVertex(i).Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    static float Area(VertexHelper mesh)
    {
        var stream = new List<UIVertex>();
        mesh.GetUIVertexStream(stream);
        var area = 0f;
        for (var i = 0; i < stream.Count; i += 3)
        {
            var (a, b, c) = (stream[i].Position, stream[i + 1].Position, stream[i + 2].Position);
            // Half the absolute cross product of two edges is the triangle's area, whichever way
            // it winds. A gap lowers the sum and an overlap raises it, so the total also shows
            // whether the pieces fit together.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        var image = AddImage(new Vector2(300, 100), SquareSprite(64, 16));
        image.Type = ImageType.Sliced;
        var mesh = image.GetMesh();
        Assert.Equal(9 * 4, mesh.CurrentVertCount);
        var corner = mesh.GetUIVertex(2);
        // Vertex 2 is the inner corner of the lower left piece: the image starts at (-150, -50)
        // and the border adds 16 each way. Its texture coordinate is 16 of 64 pixels, or 0.25.
        Assert.Equal(new Vector3(-134, -34, 0), corner.Position);
        Assert.Equal(new Vector2(16 / 64f, 16 / 64f), corner.Uv);
        Assert.Equal(300f * 100f, Area(mesh), 1);

        image.FillCenter = false;
        // Without the centre, eight of the nine quads remain.
        Assert.Equal(8 * 4, image.GetMesh().CurrentVertCount);

        // Smaller than its borders: they shrink together and only the corners remain.
        image.FillCenter = true;
        image.RectTransform!.SizeDelta = new Vector2(20, 20);
        mesh = image.GetMesh();
        // Two borders of 16 need 32 units but only 20 are there, so each shrinks to 10. The edges
        // and the middle then have no size and give no quads.
        Assert.Equal(4 * 4, mesh.CurrentVertCount);
        Assert.Equal(20f * 20f, Area(mesh), 2);
    }

    /// <summary>
    /// Origin 0 fills from the left or the bottom, origin 1 from the right or the top. The image
    /// spans -50 to 50, so a vertical fill of 0.1 from the top covers y from 40 to 50.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -50f, -50f, -25f, 50f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 25f, -50f, 50f, 50f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -50f, -50f, 50f, 0f)]
    [InlineData(FillMethod.Vertical, 1, 0.1f, -50f, 40f, 50f, 50f)]
    public void A_filled_image_shows_the_fraction_from_its_origin(FillMethod method, int origin, float amount, float minX, float minY, float maxX, float maxY)
    {
        var image = AddImage(new Vector2(100, 100), SquareSprite(8, 0));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var (min, max) = Bounds(image.GetMesh());
        Assert.Equal(new Vector2(minX, minY), min);
        Assert.Equal(new Vector2(maxX, maxY), max);
    }

    /// <summary>
    /// Clockwise from the bottom leads into the left half first. An eighth is the wedge between
    /// straight down and the lower left corner, a triangle of 50 × 50 / 2 = 1250, which is 0.125 of
    /// 10000 and already reaches x = -50.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, -50f, 0f)]
    [InlineData(0.5f, false, 0f, 50f)]
    [InlineData(0.125f, true, -50f, 0f)]
    [InlineData(1f, true, -50f, 50f)]
    public void A_radial_fill_from_the_bottom_sweeps_the_right_share_of_the_image(float amount, bool clockwise, float minX, float maxX)
    {
        var image = AddImage(new Vector2(100, 100), SquareSprite(8, 0));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        var mesh = image.GetMesh();
        var (min, max) = Bounds(mesh);
        Assert.Equal(minX, min.X, 3);
        Assert.Equal(maxX, max.X, 3);
        Assert.Equal(amount * 100f * 100f, Area(mesh), 1);
    }

    [Fact]
    public void Preserving_the_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var wide = Sprite.FromTexture(new Texture(200, 100));
        var image = AddImage(new Vector2(100, 100), wide);
        image.PreserveAspect = true;
        // The sprite is twice as wide as high, so the full width of 100 leaves a height of 50,
        // centred in the rectangle.
        Assert.Equal((new Vector2(-50, -25), new Vector2(50, 25)), Bounds(image.GetMesh()));
    }

    /// <summary>A four-corner gradient as a game effect writes it: corners 0..3 are stream entries 0, 1, 2 and 4.</summary>
    sealed class CornerColours : BaseMeshEffect
    {
        public static readonly Color[] Colours = [Color.Red, Color.Green, Color.Blue, Color.White];

        public override void ModifyMesh(VertexHelper mesh)
        {
            var stream = new List<UIVertex>();
            mesh.GetUIVertexStream(stream);
            int[] entry = [0, 1, 2, 4];
            // The stream repeats corners shared by triangles, while SetUIVertex takes the plain
            // vertex index k. Copying the entry and changing only its colour keeps position and
            // texture coordinate.
            for (var k = 0; k < 4; k++) mesh.SetUIVertex(stream[entry[k]] with { Color = Colours[k] }, k);
        }
    }

    [Fact]
    public void A_mesh_modifier_recolours_the_corners_bottom_left_top_left_top_right_bottom_right()
    {
        var image = AddImage(new Vector2(100, 60));
        image.GameObject.AddComponent<CornerColours>();
        var mesh = image.GetMesh();
        Vector3[] corners = [new(-50, -30, 0), new(-50, 30, 0), new(50, 30, 0), new(50, -30, 0)];
        for (var k = 0; k < 4; k++)
        {
            Assert.Equal(corners[k], mesh.GetUIVertex(k).Position);
            Assert.Equal(CornerColours.Colours[k], mesh.GetUIVertex(k).Color);
        }

        image.GetComponent<CornerColours>()!.Enabled = false;
        // A disabled effect must no longer touch the mesh, so the corners return to the image's
        // own white.
        Assert.All(Enumerable.Range(0, 4), k => Assert.Equal(Color.White, image.GetMesh().GetUIVertex(k).Color));
    }
}
