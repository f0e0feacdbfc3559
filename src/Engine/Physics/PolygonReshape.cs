using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Softfall.Engine.Physics;

/// <summary>
/// Gives a detached polygon shape new vertices in place, bit for bit as the library's own vertex
/// setter would (the same hull walk, the same normals, no mass until a density is given), but into
/// the shape's existing lists: a collider reshaped every frame of a scale animation allocates nothing.
/// </summary>
internal static class PolygonReshape
{
    /// <summary>The library's most vertices per polygon, so a hull's indices fit on the stack.</summary>
    const int MostVertices = 64;

    /// <summary>Sets <paramref name="shape"/> to the convex polygon <paramref name="outline"/> with density 0.</summary>
    public static void Apply(PolygonShape shape, Vertices outline)
    {
        var vertices = shape.Vertices;
        vertices.Clear();
        if (outline.Count <= 3)
        {
            vertices.AddRange(outline);
            vertices.ForceCounterClockWise();
        }
        else
        {
            Span<int> hull = stackalloc int[Math.Min(outline.Count, MostVertices)];
            var count = WrapHull(outline, hull);
            for (var i = 0; i < count; i++) vertices.Add(outline[hull[i]]);
        }

        var normals = shape.Normals;
        normals.Clear();
        for (var i = 0; i < vertices.Count; i++)
        {
            var next = i + 1 < vertices.Count ? i + 1 : 0;
            var edge = vertices[next] - vertices[i];
            var normal = new nkast.Aether.Physics2D.Common.Vector2(edge.Y, -edge.X);
            normal.Normalize();
            normals.Add(normal);
        }

        // A fresh shape of density 0 has no mass data; the body's mass is set from the densities later.
        shape.MassData = default;
        shape.Density = 0f;
    }

    /// <summary>The gift-wrapping hull of the library, from the rightmost (then lowest) point; the hull's size.</summary>
    static int WrapHull(Vertices points, Span<int> hull)
    {
        var i0 = 0;
        var x0 = points[0].X;
        for (var i = 1; i < points.Count; ++i)
        {
            var x = points[i].X;
            if (x > x0 || (x == x0 && points[i].Y < points[i0].Y))
            {
                i0 = i;
                x0 = x;
            }
        }

        var m = 0;
        var ih = i0;
        while (true)
        {
            hull[m] = ih;
            var ie = 0;
            for (var j = 1; j < points.Count; ++j)
            {
                if (ie == ih)
                {
                    ie = j;
                    continue;
                }
                var r = points[ie] - points[hull[m]];
                var v = points[j] - points[hull[m]];
                var c = MathUtils.Cross(ref r, ref v);
                if (c < 0f) ie = j;
                // Collinear: the farther point.
                if (c == 0f && v.LengthSquared() > r.LengthSquared()) ie = j;
            }
            ++m;
            ih = ie;
            if (ie == i0) return m;
        }
    }
}
