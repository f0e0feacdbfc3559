/*
 * Checks the arithmetic that turns anchors, pivot, anchored position and size delta into a world
 * rectangle, and the way back when a position, a parent or a parent's size changes. Parent
 * supplies a root whose rectangle covers 0 to 1080 by 0 to 1920, so world positions can be worked
 * out by hand as pixels. Child attaches a rectangle to it, each test lays that child out, and Near
 * compares world positions with a small tolerance. Anchored positions and sizes are mostly
 * compared exactly.
 */
using Softfall.Testing;
using System.Numerics;
using Softfall.Engine.UI;

namespace Softfall.Engine.Tests.UI;

public class RectTransformTests : HeadlessFixture
{
    /// <summary>A parent like an overlay canvas on a 1080 × 1920 frame: centred, world units are pixels.</summary>
    static RectTransform Parent()
    {
        var parent = (RectTransform)new GameObject("parent", typeof(RectTransform)).Transform;
        // The root has no parent rectangle, so its anchored position is its world position. With
        // the pivot in the middle, 540 and 960 put the bottom left corner at the world origin.
        parent.SetLayout(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(540, 960), new Vector2(1080, 1920));
        return parent;
    }

    static RectTransform Child(RectTransform parent)
    {
        var child = (RectTransform)new GameObject("child", typeof(RectTransform)).Transform;
        // Without worldPositionStays the child keeps its local values and is not shifted to hold
        // its old world position.
        child.SetParent(parent, worldPositionStays: false);
        return child;
    }

    /// <summary>
    /// Compares X and Y only, and allows 0.001 of distance for float rounding.
    /// </summary>
    static void Near(Vector2 expected, Vector3 actual, string what = "position") =>
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// The size is the anchor span plus the size delta, and the pivot lies at its share of the
    /// anchor span plus the anchored position. For "stretched, inset" the size is 1080 - 40 by 1920
    /// - 60, or 1040 by 1860, and the pivot is (540 - 10, 960 - 10) = (530, 950). Half the size to
    /// each side gives the corners (10, 20) and (1050, 1880).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Layouts => new()
    {
        // name, anchor min, anchor max, pivot, anchored position, size delta, world pivot, world min corner, world max corner
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 100), new(540, 960), new(490, 910), new(590, 1010) },
        { "bottom left", new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new(10, 20), new(10, 20), new(110, 70) },
        { "top right", new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(100, 50), new(1070, 1900), new(970, 1850), new(1070, 1900) },
        { "top left, pivot on top edge", new(0, 1), new(0, 1), new(0.5f, 1), new(100, -50), new(200, 80), new(100, 1870), new(0, 1790), new(200, 1870) },
        { "stretched, inset", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-10, -10), new(-40, -60), new(530, 950), new(10, 20), new(1050, 1880) },
        { "stretched across, fixed height", new(0, 0.5f), new(1, 0.5f), new(0.5f, 0), new(0, 30), new(-100, 60), new(540, 990), new(50, 990), new(1030, 1050) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_offsets_place_the_rectangle_in_the_world(
        string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Vector2 worldPivot, Vector2 worldMin, Vector2 worldMax)
    {
        var child = Child(Parent());
        child.SetLayout(anchorMin, anchorMax, pivot, anchored, sizeDelta);

        Near(worldPivot, child.Position, name);
        // The corners come clockwise from the bottom left; the indices below rely on that order.
        var corners = child.GetWorldCorners();
        Near(worldMin, corners[0], name + ", bottom left");
        Near(new Vector2(worldMin.X, worldMax.Y), corners[1], name + ", top left");
        Near(worldMax, corners[2], name + ", top right");
        Near(new Vector2(worldMax.X, worldMin.Y), corners[3], name + ", bottom right");

        // Offsets describe the same rectangle: writing them back changes nothing.
        var (offsetMin, offsetMax) = (child.OffsetMin, child.OffsetMax);
        child.OffsetMin = offsetMin;
        child.OffsetMax = offsetMax;
        Near(worldPivot, child.Position, name + " after rewriting the offsets");
        // Compared without tolerance, so the round trip through the offsets may not change the
        // size even by rounding.
        Assert.Equal(sizeDelta, child.SizeDelta);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_back()
    {
        var child = Child(Parent());
        child.SetLayout(new(1, 0), new(1, 0), new(0.5f, 0.5f), new(-100, 100), new(50, 50));
        Near(new Vector2(980, 100), child.Position);

        // Writing the world position has to recompute the anchored one: the anchor is the parent's
        // bottom right corner at (1080, 0), so 900 - 1080 = -180 and 300 - 0 = 300.
        child.Position = new Vector3(900, 300, 0);
        Assert.Equal(new Vector2(-180, 300), child.AnchoredPosition);

        child.AnchoredPosition = new Vector2(-40, 40);
        Near(new Vector2(1040, 40), child.Position);

        child.Transform.Translate(new Vector3(0, 10, 0));
        Assert.Equal(new Vector2(-40, 50), child.AnchoredPosition);
        // X and Y are measured from the anchor, while the third component goes straight to the
        // local Z.
        child.AnchoredPosition3D = new Vector3(1, 2, 7);
        Assert.Equal(7f, child.LocalPosition.Z);
    }

    [Fact]
    public void A_parent_that_changes_size_keeps_its_childrens_anchors()
    {
        var parent = Parent();
        var corner = Child(parent);
        corner.SetLayout(new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(100, 100));
        var fill = Child(parent);
        fill.Stretch();
        var grandchild = Child(fill);
        // The grandchild hangs on the stretched rectangle, so it moves correctly only if the new
        // size is passed down through both levels.
        grandchild.SetLayout(new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new(10, 10));

        // The parent shrinks around its central pivot and now covers 270 to 810 by 480 to 1440.
        // The corner child sits 10 inside the top right, at (800, 1430), and the grandchild on the
        // bottom right, at (810, 480).
        parent.SizeDelta = new Vector2(540, 960);

        Near(new Vector2(800, 1430), corner.Position);
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
        Assert.Equal(new Vector2(540, 960), fill.Size);
        Near(new Vector2(810, 480), grandchild.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reparenting_keeps_the_anchored_position_or_the_world_position(bool worldPositionStays)
    {
        var first = Parent();
        var second = Parent();
        // Puts the second parent's pivot at (100, 100), which moves its bottom left corner to (100
        // - 540, 100 - 960) = (-440, -860).
        second.AnchoredPosition = new Vector2(100, 100);
        var child = Child(first);
        child.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(30, 30));
        var world = child.Position;

        child.SetParent(second, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector2(world.X, world.Y), child.Position);
            // The world position (10, 20) seen from the corner at (-440, -860) is (450, 880).
            Assert.Equal(new Vector2(450, 880), child.AnchoredPosition);
        }
        else
        {
            Assert.Equal(new Vector2(10, 20), child.AnchoredPosition);
            // The anchored position is kept instead, so the child lands at (-440 + 10, -860 + 20).
            Near(new Vector2(-430, -840), child.Position);
        }
    }

    [Fact]
    public void Inset_from_an_edge_anchors_to_that_edge()
    {
        var child = Child(Parent());
        child.Pivot = new Vector2(0.5f, 0.5f);
        child.SetInsetAndSizeFromParentEdge(RectEdge.Top, 100, 50);
        // Each call sets one axis and must leave the other alone. The top call gives 1920 - 100 -
        // 50 = 1770 to 1820 up, this one 20 to 220 across.
        child.SetInsetAndSizeFromParentEdge(RectEdge.Left, 20, 200);
        var corners = child.GetWorldCorners();
        Near(new Vector2(20, 1770), corners[0]);
        Near(new Vector2(220, 1820), corners[2]);
    }
}
