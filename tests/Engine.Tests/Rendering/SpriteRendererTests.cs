using System.Numerics;
using Softfall.Engine.Rendering;

namespace Softfall.Engine.Tests.Rendering;

public sealed class SpriteRendererTests : RenderingScene
{

    [Theory]
    // A 30 px sprite at 10 px per unit with 10 px borders: the corners stay 1 unit, the middle stretches...
    [InlineData(5f, 3f, new[] { -2.5f, -1.5f, 1.5f, 2.5f }, new[] { -1.5f, -0.5f, 0.5f, 1.5f })]
    // ...and borders wider than the size shrink together instead of crossing.
    [InlineData(1f, 4f, new[] { -0.5f, 0f, 0f, 0.5f }, new[] { -2f, -1f, 1f, 2f })]
    public void A_sliced_sprite_keeps_its_corners_and_stretches_its_middle(float width, float height, float[] xs, float[] ys)
    {
        var renderer = AddSprite("panel", z: 0f);
        renderer.Sprite = new Sprite(new Texture(30, 30), new Rect(0, 0, 30, 30), new Vector2(0.5f), 10f, new Vector4(10f));
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = new Vector2(width, height);

        Host.Step();

        var mesh = Assert.Single(Device.Draws).Mesh;
        Assert.Equal(16, mesh.VertexCount);
        Assert.Equal(54, mesh.IndexCount);
        Assert.Equal(xs, mesh.Vertices.Take(4).Select(v => v.X));
        Assert.Equal(ys, mesh.Vertices.Where((_, i) => i % 4 == 0).Select(v => v.Y));
        // The corner slices show the texture's corners at their own scale: 10 px of 30.
        Assert.Equal([0f, 1f / 3f, 2f / 3f, 1f], mesh.Uvs.Take(4).Select(uv => uv.X));
    }

    [Fact]
    public void A_tiled_sprite_repeats_its_picture_as_often_as_its_scale_stretches_it()
    {
        var renderer = AddSprite("grid", z: 0f);
        renderer.Sprite = Sprite.FromTexture(new Texture(8, 8), pixelsPerUnit: 8f);
        renderer.DrawMode = SpriteDrawMode.Tiled;
        renderer.Transform.LocalScale = new Vector3(8f, 5.5f, 1f);
        Host.Step();
        var mesh = Assert.Single(Device.Draws).Mesh;
        Assert.Equal(new Vector2(8f, 5.5f), mesh.Uvs[mesh.VertexCount - 1]);

        // A new scale is picked up at the next draw.
        renderer.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        Device.Draws.Clear();
        Host.Step();
        mesh = Assert.Single(Device.Draws).Mesh;
        Assert.Equal(new Vector2(2f, 3f), mesh.Uvs[mesh.VertexCount - 1]);
    }
}
