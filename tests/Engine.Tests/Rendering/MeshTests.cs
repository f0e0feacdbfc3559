/*
 * Checks how a Mesh tracks edits to its arrays: which kind of change refreshes the bounds, and
 * which makes FindProblem validate again.
 */
using System.Numerics;
using Softfall.Engine.Rendering;

namespace Softfall.Engine.Tests.Rendering;

public sealed class MeshTests
{
    static Mesh Quad() => new("quad")
    {
        Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };

    [Fact]
    public void Moving_only_the_vertices_updates_the_bounds_without_checking_the_indices_again()
    {
        var mesh = Quad();
        Assert.Null(mesh.FindProblem());
        var layout = mesh.LayoutVersion;

        // Moving the corner at (1, 1) to (3, 2) stretches the bounds to 3 by 2, while the layout
        // version stays put.
        mesh.Vertices[2] = new Vector3(3f, 2f, 0f);
        mesh.MarkVerticesChanged();

        Assert.Equal(new Rect(0f, 0f, 3f, 2f), mesh.Bounds);
        Assert.Equal(layout, mesh.LayoutVersion);
        Assert.Null(mesh.FindProblem());
    }

    [Fact]
    public void Any_other_change_is_checked_again_before_drawing()
    {
        var mesh = Quad();
        Assert.Null(mesh.FindProblem());

        mesh.Triangles[5] = 4;
        mesh.MarkChanged();
        Assert.Equal("index 4 at 5 is outside the 4 vertices", mesh.FindProblem());

        mesh.Triangles[5] = 3;
        // Assigning a whole array is noticed without a Mark call; writing into an element, as
        // above, needs MarkChanged.
        mesh.Colors = new Color[2];
        Assert.Equal("2 colours for 4 vertices", mesh.FindProblem());
    }
}
