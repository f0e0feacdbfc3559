using System.Numerics;
using System.Runtime.CompilerServices;
using Softfall.Engine;

namespace brackenfold.KLO.Art;

/// <summary>
/// A figure given by its signed distance (negative inside) and a box that holds it, in design units:
/// a small tree of primitives combined by union, difference and intersection, grown, moved, turned
/// and mirrored. An <see cref="ArtCanvas"/> turns the distance into anti-aliased coverage.
/// </summary>
public sealed class Shape
{
    enum Kind { Circle, Box, Capsule, Ring, Arc, Polygon, Union, Minus, Intersect, Grow, Transform }

    readonly Kind m_Kind;

    // Set once, by the factory that makes the shape; which of them a kind uses is read in DistanceAt.
    Vector2 m_A;
    Vector2 m_B;
    float m_Radius;
    float m_HalfWidth;
    Vector2[] m_Points = [];
    Shape[] m_Parts = [];
    Matrix3x2 m_ToPart;

    Shape(Kind kind, Rect bounds)
    {
        m_Kind = kind;
        Bounds = bounds;
    }

    /// <summary>Outside this box the distance is positive.</summary>
    public Rect Bounds { get; }

    // Painting asks for millions of distances while the game starts: compile this fully at once
    // instead of running it slowly until the runtime gets round to optimising it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float DistanceAt(Vector2 p)
    {
        switch (m_Kind)
        {
            case Kind.Circle: return Sdf.Circle(p, m_A, m_Radius);
            case Kind.Box: return Sdf.Box(p, m_A, m_B, m_Radius);
            case Kind.Capsule: return Sdf.Segment(p, m_A, m_B) - m_HalfWidth;
            case Kind.Ring: return MathF.Abs(Sdf.Circle(p, m_A, m_Radius)) - m_HalfWidth;
            case Kind.Arc: return Sdf.Arc(p, m_A, m_Radius, m_B.X, m_B.Y) - m_HalfWidth;
            case Kind.Polygon: return Sdf.Polygon(p, m_Points);
            case Kind.Union:
                // A part is never nearer than its box: parts whose box is beyond the nearest so far are skipped.
                var nearest = float.MaxValue;
                foreach (var part in m_Parts)
                {
                    var box = part.BoxDistance(p);
                    if (box <= 0f || box < nearest) nearest = MathF.Min(nearest, part.DistanceAt(p));
                }
                return nearest;
            case Kind.Minus:
                var kept = m_Parts[0].DistanceAt(p);
                var hole = m_Parts[1].BoxDistance(p);
                return hole > 0f && kept >= -hole ? kept : MathF.Max(kept, -m_Parts[1].DistanceAt(p));
            case Kind.Intersect: return MathF.Max(m_Parts[0].DistanceAt(p), m_Parts[1].DistanceAt(p));
            case Kind.Grow: return m_Parts[0].DistanceAt(p) - m_Radius;
            default: return m_Parts[0].DistanceAt(Vector2.Transform(p, m_ToPart));
        }
    }

    /// <summary>How far the point is from the bounds; 0 inside them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    float BoxDistance(Vector2 p)
    {
        var outside = Vector2.Max(Vector2.Max(Bounds.Min - p, p - Bounds.Max), Vector2.Zero);
        return outside.Length();
    }

    public static Shape Circle(Vector2 centre, float radius) =>
        new(Kind.Circle, Around(centre, new Vector2(radius))) { m_A = centre, m_Radius = radius };

    public static Shape Box(Vector2 centre, Vector2 size, float cornerRadius = 0f)
    {
        var half = size * 0.5f;
        return new(Kind.Box, Around(centre, half)) { m_A = centre, m_B = half, m_Radius = Math.Clamp(cornerRadius, 0f, MathF.Min(half.X, half.Y)) };
    }

    /// <summary>A round-ended bar from a to b, <paramref name="width"/> across.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float width)
    {
        var r = new Vector2(width * 0.5f);
        return new(Kind.Capsule, Rect.FromMinMax(Vector2.Min(a, b) - r, Vector2.Max(a, b) + r)) { m_A = a, m_B = b, m_HalfWidth = r.X };
    }

    /// <summary>A line through the points with round joins and caps.</summary>
    public static Shape Stroke(float width, params Vector2[] points)
    {
        var segments = new Shape[Math.Max(1, points.Length - 1)];
        for (var i = 0; i < segments.Length; i++) segments[i] = Capsule(points[i], points[Math.Min(i + 1, points.Length - 1)], width);
        return Union(segments);
    }

    public static Shape Ring(Vector2 centre, float radius, float width) =>
        new(Kind.Ring, Around(centre, new Vector2(radius + width * 0.5f))) { m_A = centre, m_Radius = radius, m_HalfWidth = width * 0.5f };

    /// <summary>A round-capped arc, counter-clockwise from one angle to the other (degrees, 0 = right).</summary>
    public static Shape Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, float width)
    {
        var angles = new Vector2(float.DegreesToRadians(MathF.Min(fromDegrees, toDegrees)), float.DegreesToRadians(MathF.Max(fromDegrees, toDegrees)));
        return new(Kind.Arc, Around(centre, new Vector2(radius + width * 0.5f))) { m_A = centre, m_B = angles, m_Radius = radius, m_HalfWidth = width * 0.5f };
    }

    public static Shape Polygon(params Vector2[] points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var point in points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        return new(Kind.Polygon, Rect.FromMinMax(min, max)) { m_Points = points };
    }

    /// <summary>A star of <paramref name="points"/> tips, the first pointing straight up.</summary>
    public static Shape Star(Vector2 centre, int points, float outerRadius, float innerRadius)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = MathF.PI * 0.5f + MathF.PI * i / points;
            var radius = i % 2 == 0 ? outerRadius : innerRadius;
            corners[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return Polygon(corners);
    }

    public static Shape Union(params Shape[] shapes)
    {
        var bounds = shapes[0].Bounds;
        foreach (var shape in shapes) bounds = Rect.FromMinMax(Vector2.Min(bounds.Min, shape.Bounds.Min), Vector2.Max(bounds.Max, shape.Bounds.Max));
        return new(Kind.Union, bounds) { m_Parts = shapes };
    }

    public Shape Minus(Shape hole) => new(Kind.Minus, Bounds) { m_Parts = [this, hole] };

    public Shape Intersect(Shape other) =>
        new(Kind.Intersect, Rect.FromMinMax(Vector2.Max(Bounds.Min, other.Bounds.Min), Vector2.Min(Bounds.Max, other.Bounds.Max))) { m_Parts = [this, other] };

    /// <summary>Pushes the outline out by <paramref name="amount"/>: sharp corners become round ones.</summary>
    public Shape Grow(float amount)
    {
        var grown = new Vector2(MathF.Max(amount, 0f));
        return new(Kind.Grow, Rect.FromMinMax(Bounds.Min - grown, Bounds.Max + grown)) { m_Parts = [this], m_Radius = amount };
    }

    public Shape Move(Vector2 offset) => Transformed(Matrix3x2.CreateTranslation(offset));

    /// <summary>Turns the figure counter-clockwise about the pivot.</summary>
    public Shape Rotate(float degrees, Vector2 pivot) => Transformed(Matrix3x2.CreateRotation(float.DegreesToRadians(degrees), pivot));

    /// <summary>The mirror image across the vertical line x = <paramref name="axis"/>.</summary>
    public Shape Mirror(float axis) => Transformed(Matrix3x2.CreateScale(-1f, 1f, new Vector2(axis, 0f)));

    /// <summary>The figure together with its mirror image: one half of a symmetric design.</summary>
    public Shape WithMirror(float axis) => Union(this, Mirror(axis));

    /// <summary>The figure carried by a distance-keeping map (a move, turn or mirror).</summary>
    Shape Transformed(Matrix3x2 map)
    {
        Matrix3x2.Invert(map, out var back);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in (ReadOnlySpan<Vector2>)[Bounds.Min, Bounds.Max, new(Bounds.XMin, Bounds.YMax), new(Bounds.XMax, Bounds.YMin)])
        {
            var mapped = Vector2.Transform(corner, map);
            min = Vector2.Min(min, mapped);
            max = Vector2.Max(max, mapped);
        }
        return new(Kind.Transform, Rect.FromMinMax(min, max)) { m_Parts = [this], m_ToPart = back };
    }

    static Rect Around(Vector2 centre, Vector2 half) => Rect.FromMinMax(centre - half, centre + half);
}
