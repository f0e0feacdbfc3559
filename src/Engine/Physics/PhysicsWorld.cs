using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using Softfall.Engine.Diagnostics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Softfall.Engine.Physics;

/// <summary>
/// The physics world of one runtime, stepped by the frame loop after the components' fixed
/// update: bodies take the poses code gave their transforms, springs act, the library steps,
/// bodies move their transforms, then trigger enter and exit calls go out, all on this thread.
/// </summary>
internal sealed class PhysicsWorld : IFixedStepSystem
{
    public const int VelocityIterations = 8;
    public const int PositionIterations = 3;
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    // Bodies created on the very same point can stall the library's step.
    const float CoincidentDistance = 1e-4f;
    const float CoincidentNudge = 1e-3f;

    readonly List<Rigidbody2D> m_Bodies = [];
    readonly List<Collider2D> m_Colliders = [];
    readonly List<SpringJoint2D> m_Springs = [];
    readonly SpringSolver m_SpringSolver = new();
    readonly TriggerEventQueue m_Triggers = new();
    SolverIterations m_Iterations;
    int m_LastColliderId;

    internal PhysicsWorld()
    {
        m_Iterations = new SolverIterations
        {
            VelocityIterations = VelocityIterations,
            PositionIterations = PositionIterations,
            TOIVelocityIterations = Settings.TOIVelocityIterations,
            TOIPositionIterations = Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        World = CreateWorld();
    }

    /// <summary>The world of the current runtime.</summary>
    public static PhysicsWorld Current => EngineRuntime.Current.Physics;

    public World World { get; private set; }

    public LayerCollisionMatrix Layers { get; } = new();

    public PhysicsQueries Queries { get; } = new();

    public SpringSolver Springs => m_SpringSolver;

    public Vector2 Gravity
    {
        get => World.Gravity.ToNumerics();
        set => World.Gravity = value.ToAether();
    }

    /// <summary>Colliders are numbered per world, so a level replays the same whatever ran before it.</summary>
    public int NextColliderId() => ++m_LastColliderId;

    public void Register(Rigidbody2D body) => m_Bodies.Add(body);
    public void Unregister(Rigidbody2D body) => m_Bodies.Remove(body);
    public void Register(Collider2D collider) => m_Colliders.Add(collider);
    public void Unregister(Collider2D collider) => m_Colliders.Remove(collider);
    public void Register(SpringJoint2D spring) => m_Springs.Add(spring);
    public void Unregister(SpringJoint2D spring) => m_Springs.Remove(spring);

    public Body CreateBody(Vector2 position, float angle, AetherBodyType type, string name)
    {
        if (type == AetherBodyType.Dynamic) position = AwayFromOtherBodies(position, name);
        var body = World.CreateBody(position.ToAether(), angle, type);
        // No time-of-impact pass: at this game's speeds a block moves under 0.4 per step, less than a
        // wall is thick, and the library's pass allocates for every contact with a wall on every step.
        body.IgnoreCCD = true;
        return body;
    }

    public void RemoveBody(Body body)
    {
        if (body.World == World) World.Remove(body);
    }

    public void Step(float fixedDelta)
    {
        SyncTransforms();
        var gravity = Gravity;
        foreach (var body in m_Bodies) body.ApplyGravityScale(gravity);
        SolveSprings(fixedDelta);
        // Every body here ignores the library's time-of-impact pass (see CreateBody), so that pass
        // finds nothing, yet it walks every body and contact to learn so. Its switch is global: it is
        // put back for any other world in the process, whose bodies may want the pass.
        var continuous = Settings.ContinuousPhysics;
        Settings.ContinuousPhysics = false;
        try
        {
            World.Step(fixedDelta, ref m_Iterations);
        }
        finally
        {
            Settings.ContinuousPhysics = continuous;
        }
        foreach (var body in m_Bodies) body.WriteToTransform();
        m_Triggers.Deliver();
    }

    /// <summary>Bodies and shapes take what code did to their transforms; queries call this first.</summary>
    public void SyncTransforms()
    {
        foreach (var body in m_Bodies) body.SyncFromTransform();
        var layersVersion = Layers.Version;
        foreach (var collider in m_Colliders) collider.Sync(layersVersion);
    }

    World CreateWorld()
    {
        var world = new World(DefaultGravity.ToAether());
        // Never on pool threads: contact calls reach game code, which runs on this thread only.
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.BeginContact = m_Triggers.OnBeginContact;
        world.ContactManager.EndContact = m_Triggers.OnEndContact;
        return world;
    }

    void SolveSprings(float dt)
    {
        m_SpringSolver.Begin(Gravity * dt);
        foreach (var spring in m_Springs) spring.PrepareStep(dt, m_SpringSolver);
        m_SpringSolver.Solve(VelocityIterations);
    }

    Vector2 AwayFromOtherBodies(Vector2 position, string name)
    {
        var moved = false;
        for (var again = true; again;)
        {
            again = false;
            foreach (var other in World.BodyList)
            {
                if (other.BodyType != AetherBodyType.Dynamic || Vector2.DistanceSquared(other.Position.ToNumerics(), position) > CoincidentDistance * CoincidentDistance) continue;
                position.X += CoincidentNudge;
                moved = again = true;
                break;
            }
        }
        if (moved) Log.Warning($"[Physics] '{name}' was created on the point of another body; moved it {CoincidentNudge} to the right.");
        return position;
    }
}
