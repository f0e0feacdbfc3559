/*
 * Checks what the world renderer hands to the graphics device: the order of the draws, the
 * material values each one carries, what happens to a broken mesh, and that steady frames allocate
 * nothing. The base class supplies the camera, the host and a recording device. Each test builds
 * its objects, steps the host and reads the device's draws. The device clears its list when a view
 * begins, so after several steps only the last frame is there to read.
 */
using System.Numerics;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Rendering;
using Softfall.Testing;

namespace Softfall.Engine.Tests.Rendering;

public sealed class WorldRendererTests : RenderingScene
{

    /// <summary>
    /// Larger z draws first, as it lies farther away. The four visible depths are 6, 5, 0 and -1;
    /// within z 0 the two sprites of sorting order 0 come before the one of order 3, and those two
    /// keep the order in which they were enabled.
    /// </summary>
    [Fact]
    public void Draws_back_to_front_by_depth_then_sorting_order_then_the_order_renderers_were_enabled()
    {
        AddSprite("near", z: -1f);
        AddSprite("far", z: 5f);
        AddSprite("middle-top", z: 0f, sortingOrder: 3);
        AddSprite("middle-first", z: 0f);
        AddSprite("middle-second", z: 0f);
        AddSprite("disabled", z: 0f).Enabled = false;
        AddSprite("inactive", z: 0f).GameObject.SetActive(false);
        // Depth adds up through parents: this child sits at z 6, behind "far".
        var child = AddSprite("child-of-far", z: 1f);
        child.Transform.SetParent(GameObjectNamed("far"), worldPositionStays: false);

        Host.Step();

        Assert.Equal(["child-of-far", "far", "middle-first", "middle-second", "middle-top", "near"], Device.DrawnNames);
        Assert.Equal(Camera.WorldBounds, Device.View);
        Assert.Equal(Color.Blue, Device.ClearColor);

        // Re-enabling puts a renderer last among equals; the others keep their order frame after frame.
        var first = GameObjectNamed("middle-first").GameObject.GetComponent<SpriteRenderer>()!;
        // Both changes fall between two frames, so the renderer must lose its place even though no
        // frame ever saw it disabled.
        first.Enabled = false;
        first.Enabled = true;
        Host.Step(2);
        Assert.Equal(["child-of-far", "far", "middle-second", "middle-first", "middle-top", "near"], Device.DrawnNames);
    }

    /// <summary>
    /// A value is looked up in the renderer's property block first, then in its material.
    /// "textured" therefore draws with 9 for the block's YTop but still takes red for ColorTop,
    /// which the block does not set.
    /// </summary>
    [Fact]
    public void A_property_block_overrides_the_shared_material_for_one_renderer_and_an_own_material_leaves_the_shared_one_alone()
    {
        var shared = new Material(Shader.WallGradient) { Color = Color.Green };
        shared.SetColor(Shader.ColorTopId, Color.Red);
        shared.SetFloat(Shader.YTopId, 4f);
        var plain = MeshRenderer("plain", shared);
        var textured = MeshRenderer("textured", shared);
        var recoloured = MeshRenderer("recoloured", shared);

        var pieceTexture = new Texture(4, 4, "piece");
        var block = new MaterialPropertyBlock();
        textured.GetPropertyBlock(block);
        block.SetTexture(Shader.MainTextureId, pieceTexture);
        block.SetFloat(Shader.YTopId, 9f);
        textured.SetPropertyBlock(block);
        block.Clear(); // the renderer keeps its own copy
        // Reading Material gives this renderer a copy of its own, so the blue stays out of the
        // shared material. "plain" never asks for Material and so still holds the shared instance
        // itself.
        recoloured.Material.SetColor(Shader.ColorTopId, Color.Blue);

        Host.Step();

        var draws = Device.Draws.ToDictionary(d => d.Source!.Name);
        Assert.Same(Texture.White, draws["plain"].Texture);
        Assert.Equal(4f, draws["plain"].GetFloat(Shader.YTopId));
        Assert.Same(pieceTexture, draws["textured"].Texture);
        Assert.Equal(9f, draws["textured"].GetFloat(Shader.YTopId));
        Assert.Equal(Color.Red, draws["textured"].GetColor(Shader.ColorTopId));
        Assert.Equal(Color.Blue, draws["recoloured"].GetColor(Shader.ColorTopId));
        Assert.Equal(Color.Red, shared.GetColor(Shader.ColorTopId));
        Assert.Same(shared, plain.SharedMaterial);
        Assert.All(draws.Values, d => Assert.Equal(Color.Green, d.Tint));
    }

    [Fact]
    public void A_broken_mesh_is_skipped_and_reported_once_while_the_rest_still_draws()
    {
        ExpectError("is not drawn");
        var log = Logged;
        var broken = MeshRenderer("broken", Material.Default);
        // The mesh has three vertices, so only the indices 0 to 2 are valid.
        broken.GetComponent<MeshFilter>()!.Mesh!.Triangles = [0, 1, 7];
        AddSprite("fine", z: 0f);

        // The broken mesh comes up in each of the three frames, yet only one error may be logged.
        Host.Step(3);

        Assert.Equal(["fine"], Device.DrawnNames);
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("index 7", error);
    }

    [Fact]
    public void A_running_scene_draws_without_allocating()
    {
        AddSprite("simple", z: 1f).Color = Color.Red;
        var sliced = AddSprite("sliced", z: 0f);
        sliced.Sprite = new Sprite(new Texture(30, 30), new Rect(0, 0, 30, 30), new Vector2(0.5f), 10f, new Vector4(10f));
        sliced.DrawMode = SpriteDrawMode.Sliced;
        sliced.Size = new Vector2(4f, 2f);
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitX, new Vector3(1f, 1f, 0f)]);
        var mesh = MeshRenderer("mesh", Material.Default).GetComponent<MeshFilter>()!.Mesh!;
        var confetti = new GameObject("confetti").AddComponent<ParticleSystem>();
        confetti.Lifetime = new FloatRange(100f, 100f);
        confetti.Play();
        // Warm-up frames, so that buffers and meshes built on first use are not counted in the
        // measurement.
        Host.Step(10);

        var windows = AllocationWindows.Measure(() =>
        {
            for (var frame = 0; frame < 200; frame++)
            {
                // What a piece does every frame: refill its mesh in place.
                mesh.Vertices[0] = new Vector3(frame * 0.001f, 0f, 0f);
                mesh.MarkChanged();
                // Moving a point every frame makes the line change too, so the measurement covers
                // rebuilding it and not just drawing it again.
                line.SetPosition(2, new Vector3(1f, 1f + frame * 0.01f, 0f));
                Host.Step();
            }
        });

        // Sprite, sliced sprite, line, mesh and particles: if one stopped drawing, the frames
        // would be cheap for the wrong reason.
        Assert.Equal(5, Device.Draws.Count);
        // Only the last window has to be zero; earlier ones may still hold one-time allocations,
        // and the message lists them all.
        Assert.True(windows[^1] == 0, $"bytes allocated over each window of 200 frames: {AllocationWindows.Describe(windows)}");
    }

    /// <summary>
    /// Makes a root object with a one-triangle mesh of its own, so a test can break or refill one
    /// mesh without touching another. The material goes in as the shared one and is not copied
    /// here.
    /// </summary>
    static MeshRenderer MeshRenderer(string name, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().Mesh = new Mesh
        {
            Vertices = [new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f)],
            Triangles = [0, 1, 2],
        };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// Looks at root objects only and throws unless exactly one has the name, so an object given a
    /// parent can no longer be found this way.
    /// </summary>
    static Transform GameObjectNamed(string name) => Softfall.Engine.Scene.Active.Roots.Single(r => r.Name == name).Transform;
}
