using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.Rendering;

namespace Softfall.Desktop;

/// <summary>
/// A piece of unit blocks drawn as one mesh whose corners sway a little, as a soft body would:
/// the mesh is refilled in place every frame, the way the game's pieces rebuild theirs.
/// </summary>
public sealed class WobblingPiece : Component
{
    Vector3[] m_Vertices = [];
    Vector2[] m_Cells = [];
    readonly Mesh m_Mesh = new("WobblingPiece");

    public Color Tint { get; set; } = Color.White;

    /// <summary>Gives the piece its blocks (grid cells, lower-left corners) and a mesh to draw them with.</summary>
    public void Build(MeshFilter filter, ReadOnlySpan<Vector2> cells)
    {
        m_Cells = cells.ToArray();
        var blocks = m_Cells.Length;
        m_Vertices = new Vector3[4 * blocks];
        var uvs = new Vector2[4 * blocks];
        var colors = new Color[4 * blocks];
        var triangles = new int[6 * blocks];
        for (var b = 0; b < blocks; b++)
        {
            var v = 4 * b;
            uvs[v] = new Vector2(0f, 0f);
            uvs[v + 1] = new Vector2(0f, 1f);
            uvs[v + 2] = new Vector2(1f, 1f);
            uvs[v + 3] = new Vector2(1f, 0f);
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = Tint;
            ReadOnlySpan<int> quad = [v, v + 1, v + 2, v, v + 2, v + 3];
            quad.CopyTo(triangles.AsSpan(6 * b));
        }
        m_Mesh.Vertices = m_Vertices;
        m_Mesh.Uvs = uvs;
        m_Mesh.Colors = colors;
        m_Mesh.Triangles = triangles;
        filter.Mesh = m_Mesh;
    }

    protected override void Update()
    {
        var t = Time.Now;
        for (var b = 0; b < m_Cells.Length; b++)
        {
            var cell = m_Cells[b];
            var v = 4 * b;
            m_Vertices[v] = Sway(cell, t);
            m_Vertices[v + 1] = Sway(cell + Vector2.UnitY, t);
            m_Vertices[v + 2] = Sway(cell + Vector2.One, t);
            m_Vertices[v + 3] = Sway(cell + Vector2.UnitX, t);
        }
        m_Mesh.MarkChanged();
    }

    /// <summary>A corner's position depends on the corner alone, so neighbouring blocks stay welded.</summary>
    static Vector3 Sway(Vector2 corner, float t) => new(
        corner.X + 0.07f * MathF.Sin(2.6f * t + 0.9f * corner.Y),
        corner.Y + 0.05f * MathF.Sin(3.1f * t + 1.3f * corner.X),
        0f);
}
