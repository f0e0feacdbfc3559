/*
 * Turns a sprite into a small mesh in local units, with the pivot at the origin, and hands it out
 * through TryGetDraw. Setters that affect the shape only raise a stale flag; the next TryGetDraw
 * sees it and calls Rebuild, which picks the simple or sliced layout. Both layouts reduce to lists
 * of grid lines that BuildGrid turns into vertices and triangles. One mesh is kept and overwritten
 * for the renderer's whole life.
 */
using System.Numerics;

namespace Softfall.Engine.Rendering;

/// <summary>
/// Draws a sprite, tinted by <see cref="Color"/>, placed by its object's transform. The quad is
/// built again only when the sprite or its layout changes; colour changes cost nothing.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>
    /// A sliced sprite is a 4 by 4 grid of points: 16 vertices, and 9 quads of 6 indices make 54.
    /// The simple quad fits in the same arrays.
    /// </summary>
    const int SlicedVertexCount = 16;
    const int SlicedIndexCount = 54;

    Sprite? m_Sprite;
    Color m_Color = Color.White;
    bool m_FlipX;
    bool m_FlipY;
    SpriteDrawMode m_DrawMode;
    /// <summary>
    /// The scale the current tiled mesh was built for; TryGetDraw compares against it to notice a
    /// rescaled object.
    /// </summary>
    [NonSerialized] Vector3 m_TiledScale;
    Vector2 m_Size = Vector2.One;

    [NonSerialized] readonly Mesh m_Mesh = new("Sprite");
    /// <summary>
    /// Starts true so the first draw allocates the arrays and builds the mesh.
    /// </summary>
    [NonSerialized] bool m_MeshStale = true;

    public Sprite? Sprite
    {
        get => m_Sprite;
        set { m_Sprite = value; m_MeshStale = true; }
    }

    public Color Color
    {
        get => m_Color;
        // Needs no rebuild because the colour travels as the draw's tint, not in the vertices.
        set => m_Color = value;
    }

    /// <summary>Mirrors the sprite about its pivot, left to right.</summary>
    public bool FlipX
    {
        get => m_FlipX;
        set { m_FlipX = value; m_MeshStale = true; }
    }

    public bool FlipY
    {
        get => m_FlipY;
        set { m_FlipY = value; m_MeshStale = true; }
    }

    public SpriteDrawMode DrawMode
    {
        get => m_DrawMode;
        set { m_DrawMode = value; m_MeshStale = true; }
    }

    /// <summary>The size in world units the sliced sprite is stretched to; a simple sprite keeps its own.</summary>
    public Vector2 Size
    {
        get => m_Size;
        set { m_Size = value; m_MeshStale = true; }
    }

    internal override bool TryGetDraw(out MeshDraw draw)
    {
        if (m_Sprite is null)
        {
            draw = default;
            return false;
        }
        // Scale changes do not pass through a setter here, so tiled mode has to poll for them, and
        // must do so before the stale check below.
        if (m_DrawMode == SpriteDrawMode.Tiled && Transform.LossyScale != m_TiledScale) m_MeshStale = true;
        if (m_MeshStale) Rebuild(m_Sprite);
        draw = CreateDraw(m_Mesh, Transform.LocalToWorld, m_Sprite.Texture, m_Color);
        return true;
    }

    void Rebuild(Sprite sprite)
    {
        if (m_Mesh.Vertices.Length != SlicedVertexCount)
        {
            m_Mesh.Vertices = new Vector3[SlicedVertexCount];
            m_Mesh.Uvs = new Vector2[SlicedVertexCount];
            m_Mesh.Triangles = new int[SlicedIndexCount];
        }
        if (m_DrawMode == SpriteDrawMode.Sliced) BuildSliced(sprite);
        else BuildSimple(sprite, m_DrawMode == SpriteDrawMode.Tiled ? RepeatsFor(Transform.LossyScale) : Vector2.One);
        m_MeshStale = false;
    }

    void BuildSimple(Sprite sprite, Vector2 repeats)
    {
        var size = sprite.Size;
        // Puts the pivot at local (0, 0): pivot (0.5, 0) with size 2 x 1 gives a lower left corner
        // of (-1, 0).
        var min = -sprite.Pivot * size;
        var rect = sprite.Rect;
        Span<float> xs = [min.X, min.X + size.X];
        Span<float> ys = [min.Y, min.Y + size.Y];
        // Only the texture range grows with the repeats, since the transform already stretches the
        // quad. A 64 pixel wide rect at scale 3 spans 192 pixels.
        Span<float> us = [rect.XMin, rect.XMin + rect.Width * repeats.X];
        Span<float> vs = [rect.YMin, rect.YMin + rect.Height * repeats.Y];
        BuildGrid(sprite.Texture, xs, ys, us, vs);
    }

    Vector2 RepeatsFor(Vector3 scale)
    {
        m_TiledScale = scale;
        // A mirrored object has a negative scale, but the number of repeats must stay positive.
        return new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }

    void BuildSliced(Sprite sprite)
    {
        var size = Vector2.Max(m_Size, Vector2.Zero);
        var min = -sprite.Pivot * size;
        var border = sprite.Border;
        var ppu = sprite.PixelsPerUnit;
        var (left, right) = FitBorders(border.X / ppu, border.Z / ppu, size.X);
        var (bottom, top) = FitBorders(border.Y / ppu, border.W / ppu, size.Y);
        var rect = sprite.Rect;
        Span<float> xs = [min.X, min.X + left, min.X + size.X - right, min.X + size.X];
        Span<float> ys = [min.Y, min.Y + bottom, min.Y + size.Y - top, min.Y + size.Y];
        // Texture lines use the full borders even when FitBorders shrank the drawn ones, so tight
        // corners show their whole picture, scaled down.
        Span<float> us = [rect.XMin, rect.XMin + border.X, rect.XMax - border.Z, rect.XMax];
        Span<float> vs = [rect.YMin, rect.YMin + border.Y, rect.YMax - border.W, rect.YMax];
        BuildGrid(sprite.Texture, xs, ys, us, vs);
    }

    /// <summary>Borders wider than the size shrink in proportion, so corners never overlap.</summary>
    static (float First, float Second) FitBorders(float first, float second, float size)
    {
        var total = first + second;
        if (total <= size || total <= 0f) return (first, second);
        // Borders 3 and 1 in a size of 2 give k = 0.5, so 1.5 and 0.5, which meet exactly.
        var k = size / total;
        return (first * k, second * k);
    }

    /// <summary>A grid of quads through the given lines; texture coordinates arrive in pixels.</summary>
    void BuildGrid(Texture texture, ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, ReadOnlySpan<float> us, ReadOnlySpan<float> vs)
    {
        var vertices = m_Mesh.Vertices;
        var uvs = m_Mesh.Uvs;
        var triangles = m_Mesh.Triangles;
        var flipX = m_FlipX ? -1f : 1f;
        var flipY = m_FlipY ? -1f : 1f;
        var columns = xs.Length;
        for (var row = 0; row < ys.Length; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var i = row * columns + column;
                // Negating positions mirrors about the pivot because it sits at the origin;
                // texture coordinates stay with their vertices.
                vertices[i] = new Vector3(xs[column] * flipX, ys[row] * flipY, 0f);
                uvs[i] = new Vector2(us[column] / texture.Width, vs[row] / texture.Height);
            }
        }
        var t = 0;
        for (var row = 0; row < ys.Length - 1; row++)
        {
            for (var column = 0; column < columns - 1; column++)
            {
                // Vertices run row by row, so the point above is one column count further on. The
                // simple quad yields triangles 0, 2, 3 and 0, 3, 1.
                var bottomLeft = row * columns + column;
                var topLeft = bottomLeft + columns;
                triangles[t++] = bottomLeft;
                triangles[t++] = topLeft;
                triangles[t++] = topLeft + 1;
                triangles[t++] = bottomLeft;
                triangles[t++] = topLeft + 1;
                triangles[t++] = bottomLeft + 1;
            }
        }
        // The arrays keep their full length, so the mesh must be told how much is in use: 4 and 6
        // for a simple quad, otherwise leftovers of a sliced build would count too.
        m_Mesh.SetCounts(columns * ys.Length, t);
    }
}
