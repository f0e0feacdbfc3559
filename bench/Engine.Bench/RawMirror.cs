using brackenfold.KLO;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Softfall.Engine.Physics;

namespace Softfall.Engine.Bench;

/// <summary>
/// The running game's physics world copied into a world of the raw library, as a program using it
/// directly would hold the same scene: every body with its pose, velocities, damping and flags, every
/// fixture with its shape, density, friction, restitution and filter, and for each of the pieces'
/// springs the library's own soft joint, a distance joint between the two blocks' centres at the
/// spring's frequency and damping that keeps the pair from colliding. The raw world steps with the
/// same iterations and with its time-of-impact pass off, as ours does.
/// </summary>
internal sealed class RawMirror
{
    SolverIterations m_Iterations = new()
    {
        VelocityIterations = PhysicsWorld.VelocityIterations,
        PositionIterations = PhysicsWorld.PositionIterations,
        TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
        TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
        AutoClearForces = true,
    };

    public RawMirror(PhysicsWorld ours, Level level)
    {
        World = new World(ours.World.Gravity);
        var mirrored = new Dictionary<Body, Body>();
        foreach (var body in ours.World.BodyList)
        {
            var copy = World.CreateBody(body.Position, body.Rotation, body.BodyType);
            copy.LinearDamping = body.LinearDamping;
            copy.AngularDamping = body.AngularDamping;
            copy.IgnoreGravity = body.IgnoreGravity;
            copy.IgnoreCCD = body.IgnoreCCD;
            copy.IsBullet = body.IsBullet;
            copy.FixedRotation = body.FixedRotation;
            copy.SleepingAllowed = body.SleepingAllowed;
            foreach (var fixture in body.FixtureList)
            {
                var twin = new Fixture(fixture.Shape) { Friction = fixture.Friction, Restitution = fixture.Restitution, IsSensor = fixture.IsSensor };
                copy.Add(twin);
                // The filter only once it is on a body: the library refilters its contacts when it changes.
                twin.CollisionCategories = fixture.CollisionCategories;
                twin.CollidesWith = fixture.CollidesWith;
                twin.CollisionGroup = fixture.CollisionGroup;
            }
            if (body.BodyType == BodyType.Dynamic && copy.Mass != body.Mass) copy.Mass = body.Mass;
            copy.LinearVelocity = body.LinearVelocity;
            copy.AngularVelocity = body.AngularVelocity;
            copy.Enabled = body.Enabled;
            copy.Awake = body.Awake;
            mirrored.Add(body, copy);
        }
        foreach (var piece in level.AllPieces)
        {
            foreach (var spring in piece.Joints)
            {
                if (!spring.IsActiveAndEnabled || spring.GetComponent<Rigidbody2D>()?.Body is not { } a || spring.ConnectedBody?.Body is not { } b) continue;
                var (rawA, rawB) = (mirrored[a], mirrored[b]);
                World.Add(new DistanceJoint(rawA, rawB, rawA.WorldCenter, rawB.WorldCenter, useWorldCoordinates: true)
                {
                    Frequency = spring.Frequency,
                    DampingRatio = spring.DampingRatio,
                    CollideConnected = false,
                });
                JointCount++;
            }
        }
    }

    public World World { get; }

    public int JointCount { get; }

    public void Step(float delta)
    {
        var continuous = nkast.Aether.Physics2D.Settings.ContinuousPhysics;
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        try
        {
            World.Step(delta, ref m_Iterations);
        }
        finally
        {
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = continuous;
        }
    }
}
