/*
 * Checks the mesh a LineRenderer builds from its points, as the recording device receives it after
 * a host step. One test covers texture coordinates, width and placement for points local to the
 * object; the other covers world-space points that change between frames. Expected bounds are
 * rounded first, because Rect values are compared exactly.
 */
using System.Numerics;
using Softfall.Engine.Rendering;

namespace Softfall.Engine.Tests.Rendering;

public sealed class LineRendererTests : RenderingScene
{

    [Theory]
    // A dotted line tiles one dot per 1 / scale units whatever its length; a stretched texture spans it once.
    [InlineData(LineTextureMode.Tile, 5f, 6f, 30f)]
    [InlineData(LineTextureMode.Tile, 5f, 2f, 10f)]
    [InlineData(LineTextureMode.Stretch, 1f, 6f, 1f)]
    public void Texture_coordinates_run_along_the_line_and_across_its_width(LineTextureMode mode, float scale, float length, float endU)
    {
        // Tiled, the last u is length times scale (6 * 5 = 30); stretched, it is the scale alone
        // (1). The middle point sits at half the length, so its u is half of that.
        var line = new GameObject("dotted").AddComponent<LineRenderer>();
        line.Transform.LocalPosition = new Vector3(0f, 2f, 0.1f);
        line.UseWorldSpace = false;
        line.SetPositions([new Vector3(-length / 2f, 0f, 0f), Vector3.Zero, new Vector3(length / 2f, 0f, 0f)]);
        line.WidthMultiplier = 0.1f;
        line.TextureMode = mode;
        line.TextureScale = new Vector2(scale, 1f);

        Host.Step();

        var draw = Assert.Single(Device.Draws);
        var mesh = draw.Mesh;
        // Each of the 3 points gives two vertices, one per edge of the band; each of the 2
        // segments gives two triangles, so 2 * 6 = 12 indices.
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal(12, mesh.IndexCount);
        Assert.Equal([0f, 0f, endU / 2f, endU / 2f, endU, endU], mesh.Uvs.Take(6).Select(uv => uv.X), new ToleranceComparer(1e-4f));
        Assert.Equal([0f, 1f, 0f, 1f, 0f, 1f], mesh.Uvs.Take(6).Select(uv => uv.Y));
        // The band is as wide as asked, centred on the points, and placed by the object.
        Assert.Equal(-0.05f, mesh.Vertices[0].Y, 5);
        Assert.Equal(0.05f, mesh.Vertices[1].Y, 5);
        // The object's y of 2 less half the width of 0.1 gives the lower edge, 1.95.
        Assert.Equal(new Rect(-length / 2f, 1.95f, length, 0.1f), Round(draw.WorldBounds));
    }

    [Fact]
    public void World_space_points_follow_changes_and_give_the_line_its_depth()
    {
        var trail = new GameObject("trail").AddComponent<LineRenderer>();
        trail.SetPositions([new Vector3(1f, 0f, 0.1f), new Vector3(1f, 3f, 0.1f)]);
        trail.WidthMultiplier = 2f;
        AddSprite("piece", z: 0f);

        Host.Step();
        // The trail's points lie at z 0.1, farther than the piece at 0, so the trail is drawn
        // first.
        Assert.Equal(["trail", "piece"], Device.DrawnNames);

        trail.SetPosition(1, new Vector3(1f, 5f, 0.1f));
        Host.Step();
        var bounds = Device.Draws.Single(d => d.Source == trail).WorldBounds;
        // Width 2 around x 1 spans 0 to 2; the ends get no extra length, so y runs from 0 to
        // exactly 5.
        Assert.Equal(new Rect(0f, 0f, 2f, 5f), Round(bounds));
    }

    static Rect Round(Rect r) => new(MathF.Round(r.X, 4), MathF.Round(r.Y, 4), MathF.Round(r.Width, 4), MathF.Round(r.Height, 4));

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; one constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
