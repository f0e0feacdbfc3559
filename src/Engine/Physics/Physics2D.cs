using System.Numerics;

namespace Softfall.Engine.Physics;

/// <summary>The game's door to the physics world: gravity, the layer collision matrix, queries.</summary>
public static class Physics2D
{
    public const int AllLayers = ~0;

    public static Vector2 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <summary>Stops (or restarts) contacts between colliders on the two layers. All pairs collide at first.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsWorld.Current.Layers.SetCollides(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !PhysicsWorld.Current.Layers.Collides(layer1, layer2);

    /// <summary>
    /// The collider (triggers included) whose shape holds the point, among those on the mask's layers
    /// with z in [minDepth, maxDepth]; of several, the one with the smallest z.
    /// </summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var world = PhysicsWorld.Current;
        world.SyncTransforms();
        return world.Queries.OverlapPoint(world.World, point, layerMask, minDepth, maxDepth);
    }

    /// <summary>
    /// A collider (triggers included) whose exact shape overlaps the box of <paramref name="size"/>
    /// centred on <paramref name="point"/> and turned by <paramref name="angle"/> degrees, or null.
    /// </summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var world = PhysicsWorld.Current;
        world.SyncTransforms();
        return world.Queries.OverlapBox(world.World, point, size, angle, layerMask, includeTriggers);
    }

    /// <summary>One physics step outside the frame loop, for tools and measurements.</summary>
    public static void Simulate(float step) => PhysicsWorld.Current.Step(step);
}
