using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Softfall.Engine.Physics;

/// <summary>
/// Point and box queries. The library's tree holds bounds fattened by 0.1, so every candidate it
/// reports is tested again against its real shape. The callbacks are made once and the query state
/// lives in fields: a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    readonly QueryReportFixtureDelegate m_PointCallback;
    readonly QueryReportFixtureDelegate m_BoxCallback;
    readonly Vector2[] m_Box = new Vector2[4];
    readonly Vector2[] m_Piece = new Vector2[Settings.MaxPolygonVertices];

    AetherVector2 m_Point;
    int m_LayerMask;
    bool m_IncludeTriggers = true;
    float m_MinDepth;
    float m_MaxDepth;
    Collider2D? m_Found;
    float m_FoundDepth;

    public PhysicsQueries()
    {
        m_PointCallback = TestPoint;
        m_BoxCallback = TestBox;
    }

    /// <summary>The collider nearest the camera (smallest z) whose shape holds the point.</summary>
    public Collider2D? OverlapPoint(World world, Vector2 point, int layerMask, float minDepth, float maxDepth)
    {
        m_Point = point.ToAether();
        m_LayerMask = layerMask;
        m_MinDepth = minDepth;
        m_MaxDepth = maxDepth;
        m_Found = null;
        var aabb = new AABB(m_Point - new AetherVector2(Settings.Epsilon), m_Point + new AetherVector2(Settings.Epsilon));
        world.QueryAABB(m_PointCallback, ref aabb);
        var found = m_Found;
        m_Found = null;
        return found;
    }

    /// <summary>A collider whose shape overlaps the box (angle in degrees), or null.</summary>
    public Collider2D? OverlapBox(World world, Vector2 centre, Vector2 size, float angle, int layerMask, bool includeTriggers = true)
    {
        m_IncludeTriggers = includeTriggers;
        var (sin, cos) = MathF.SinCos(angle * AetherConversions.DegreesToRadians);
        var half = Vector2.Abs(size) * 0.5f;
        ReadOnlySpan<Vector2> corners = [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)];
        var lower = new Vector2(float.MaxValue);
        var upper = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var c = corners[i];
            var p = centre + new Vector2(cos * c.X - sin * c.Y, sin * c.X + cos * c.Y);
            m_Box[i] = p;
            lower = Vector2.Min(lower, p);
            upper = Vector2.Max(upper, p);
        }
        m_LayerMask = layerMask;
        m_Found = null;
        var aabb = new AABB(lower.ToAether(), upper.ToAether());
        world.QueryAABB(m_BoxCallback, ref aabb);
        var found = m_Found;
        m_Found = null;
        return found;
    }

    bool TestPoint(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D collider || !InMask(collider) || !fixture.TestPoint(ref m_Point)) return true;
        var depth = collider.Transform.Position.Z;
        if (depth < m_MinDepth || depth > m_MaxDepth) return true;
        // Equal depths: the older collider wins, so the answer does not depend on the tree's order.
        if (m_Found is null || depth < m_FoundDepth || (depth == m_FoundDepth && collider.Id < m_Found.Id))
        {
            m_Found = collider;
            m_FoundDepth = depth;
        }
        return true;
    }

    bool TestBox(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D collider || !InMask(collider) || fixture.Shape is not PolygonShape polygon) return true;
        if (!m_IncludeTriggers && collider.IsTrigger) return true;
        var vertices = polygon.Vertices;
        fixture.Body.GetTransform(out AetherTransform pose);
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            m_Piece[i] = AetherTransform.Multiply(ref v, ref pose).ToNumerics();
        }
        if (!ConvexOverlap.Overlaps(m_Box, m_Piece.AsSpan(0, vertices.Count))) return true;
        m_Found = collider;
        return false;
    }

    bool InMask(Collider2D collider) => (m_LayerMask & (1 << collider.GameObject.Layer)) != 0;
}
