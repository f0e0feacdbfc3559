using System.Numerics;

namespace Softfall.Engine.Rendering;

/// <summary>
/// One draw call as the graphics device receives it: a mesh placed by a matrix, with the
/// material's shader, the texture already chosen (renderer, then property block, then material,
/// then the white pixel) and a tint (renderer colour times material colour) for every vertex.
/// Named shader values are read with <see cref="GetColor"/> and <see cref="GetFloat"/>: the
/// renderer's property block first, then the material.
/// </summary>
public readonly struct MeshDraw
{
    public MeshDraw(Component? source, Mesh mesh, Matrix3x2 localToWorld, Material material, MaterialPropertyBlock? properties, Texture texture, Color tint)
    {
        Source = source;
        Mesh = mesh;
        LocalToWorld = localToWorld;
        Material = material;
        Properties = properties;
        Texture = texture;
        Tint = tint;
    }

    /// <summary>The component the draw is for (diagnostics and tests read it); null for draws made outside any.</summary>
    public Component? Source { get; }

    public Mesh Mesh { get; }

    public Matrix3x2 LocalToWorld { get; }

    public Material Material { get; }

    public MaterialPropertyBlock? Properties { get; }

    public Texture Texture { get; }

    public Color Tint { get; }

    public Shader Shader => Material.Shader;

    public Color GetColor(int id) =>
        Properties is not null && Properties.TryGetColor(id, out var value) ? value : Material.GetColor(id);

    public float GetFloat(int id) =>
        Properties is not null && Properties.TryGetFloat(id, out var value) ? value : Material.GetFloat(id);

    /// <summary>The x-y box the drawn mesh covers in world space (or in the view's units).</summary>
    public Rect WorldBounds
    {
        get
        {
            var local = Mesh.Bounds;
            var a = Vector2.Transform(local.Min, LocalToWorld);
            var b = Vector2.Transform(new Vector2(local.XMax, local.YMin), LocalToWorld);
            var c = Vector2.Transform(new Vector2(local.XMin, local.YMax), LocalToWorld);
            var d = Vector2.Transform(local.Max, LocalToWorld);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }
}
