/*
 * Compares a polygon shape changed by PolygonReshape.Apply with one the library constructs from
 * the same outline. Vertices and normals are compared as raw bits, and mass data both at zero
 * density and after a new density is set. The outlines vary winding, points on edges, ties and
 * corner count.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Softfall.Engine.Physics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Softfall.Engine.Tests.Physics;

/// <summary>
/// A collider reshaped in place must give the library exactly the shape a new one would: the
/// seeded replays of the levels depend on every bit of it.
/// </summary>
public sealed class PolygonReshapeTests
{
    /// <summary>
    /// Cases where the order or choice of points matters: in "rightmost points tied", for example,
    /// two corners share the largest x of 2.
    /// </summary>
    public static TheoryData<string, AetherVector2[]> Outlines => new()
    {
        { "triangle", [new(0f, 0f), new(1f, 0f), new(0f, 1f)] },
        { "clockwise triangle", [new(0f, 0f), new(0f, 1f), new(1f, 0f)] },
        { "square", [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)] },
        { "square with a point on an edge", [new(-0.5f, -0.5f), new(0f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)] },
        { "rightmost points tied", [new(0f, 0f), new(2f, -1f), new(2f, 1f), new(0f, 1.5f)] },
        { "scaled and turned block", [new(-0.137f, -0.4413f), new(0.4413f, -0.137f), new(0.137f, 0.4413f), new(-0.4413f, 0.137f)] },
        { "hexagon", [.. Enumerable.Range(0, 6).Select(i => new AetherVector2(MathF.Cos(i * MathF.PI / 3f), MathF.Sin(i * MathF.PI / 3f)))] },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_reshaped_shape_is_bit_for_bit_the_shape_the_library_builds(string name, AetherVector2[] outline)
    {
        // A used shape: other vertices, a density and its mass.
        var used = new PolygonShape(new Vertices([new(-3f, -3f), new(3f, -3f), new(3f, 2f), new(-3f, 2f), new(-4f, 0f)]), 2f);
        var vertices = new Vertices(outline);

        // The used shape has five corners, so the outlines make it shrink to three as well as grow
        // to six, and nothing of its old density of 2 may remain.
        PolygonReshape.Apply(used, vertices);
        var fresh = new PolygonShape(vertices, 0f);

        Assert.True(Bits(fresh.Vertices).SequenceEqual(Bits(used.Vertices)), name + ": vertices");
        Assert.True(Bits(fresh.Normals).SequenceEqual(Bits(used.Normals)), name + ": normals");
        Assert.Equal(fresh.MassData, used.MassData);
        Assert.Equal(0f, used.Density);
        // Setting a density makes both shapes work out their mass anew, which would expose a stale
        // value that zero density hides.
        used.Density = 1.7f;
        fresh.Density = 1.7f;
        Assert.Equal(fresh.MassData, used.MassData);
    }

    /// <summary>
    /// Yields x and then y of each vertex as integers, so that even 0 and -0, which compare equal
    /// as floats, count as different.
    /// </summary>
    static IEnumerable<int> Bits(Vertices vertices) => vertices.SelectMany(v => new[] { BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y) });
}
