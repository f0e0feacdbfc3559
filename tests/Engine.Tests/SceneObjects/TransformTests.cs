/*
 * Checks how a transform's world pose follows from its own local pose and its parent's, and how
 * the two are kept in step when either side changes. Most tests take the parent and child from
 * Pair, change one side and read the other against values worked out by hand. The rest cover
 * sibling order, refused cycles and the version counter.
 */
using Softfall.Testing;
using System.Numerics;
using SceneOf = Softfall.Engine.Scene;

namespace Softfall.Engine.Tests.SceneObjects;

public class TransformTests : HeadlessFixture
{
    /// <summary>
    /// Allows a distance of 0.0001 over the whole vector, since a quarter turn in floating point
    /// need not give exact zeros.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    static (Transform parent, Transform child) Pair()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 5, 1);
        parent.LocalRotation = 90f;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("child").Transform;
        // With false the child keeps its unturned, unscaled local pose, so its world rotation of
        // 90 and scale of (2, 2, 1) come from the parent alone.
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 2);
        return (parent, child);
    }

    [Fact]
    public void World_pose_composes_parent_scale_rotation_and_position()
    {
        var (parent, child) = Pair();
        // (1, 0) scaled by 2, turned 90° counter-clockwise, moved by (10, 5); depths add up.
        Near(new Vector3(10, 7, 3), child.Position);
        Assert.Equal(90f, child.Rotation, 4);
        Near(new Vector3(2, 2, 1), child.LossyScale);

        // With the parent at the origin only scale and turn remain: (1, 0) becomes (2, 0), then
        // (0, 2), and the depth is the child's own 2.
        parent.LocalPosition = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, 2), child.Position);
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Setting_the_world_position_under_a_parent_solves_the_local_one()
    {
        var (_, child) = Pair();
        // This is the parent's own position, so the local one must be zero whatever the parent's
        // turn and scale.
        child.Position = new Vector3(10, 5, 1);
        Near(new Vector3(0, 0, 0), child.LocalPosition);
        // Rotations add up, so the local one has to be 45 - 90 = -45.
        child.Rotation = 45f;
        Assert.Equal(-45f, child.LocalRotation, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_either_the_world_or_the_local_pose(bool worldPositionStays)
    {
        var (parent, child) = Pair();
        var worldBefore = child.Position;
        var localBefore = child.LocalPosition;
        child.SetParent(null, worldPositionStays);
        if (worldPositionStays)
        {
            // The parent's pose moves into the child's local values, so the scale that was 1
            // locally becomes (2, 2, 1).
            Near(worldBefore, child.Position);
            Assert.Equal(90f, child.Rotation, 4);
            Near(new Vector3(2, 2, 1), child.LocalScale);
        }
        else
        {
            // Without a parent local and world are the same, so the old local (1, 0, 2) is now the
            // world position.
            Near(localBefore, child.Position);
        }
        Assert.Empty(parent.Children);
        Assert.Contains(child.GameObject, SceneOf.Active.Roots);
    }

    [Fact]
    public void Children_keep_their_order_and_can_be_reordered()
    {
        var parent = new GameObject("p").Transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new GameObject(n).Transform.SetParent(parent);
        parent.Find("c")!.SetSiblingIndex(0);
        Assert.Equal(["c", "a", "b"], parent.Children.Select(c => c.Name));
        Assert.Equal(1, parent.Find("a")!.GetSiblingIndex());
        // Hanging a parent below its own child would close a loop, so it is refused with an
        // exception.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent.Find("a")));
    }

    [Fact]
    public void The_version_counts_every_change_seen_from_below()
    {
        var (parent, child) = Pair();
        var seen = child.Version;
        parent.LocalRotation = 10f;
        parent.LocalRotation = 20f;
        // The child is not read between the two changes, yet both must count; the counter may rise
        // by more than one for each.
        Assert.True(child.Version >= seen + 2);
    }
}
