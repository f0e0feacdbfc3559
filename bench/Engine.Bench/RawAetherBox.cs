using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Softfall.Engine.Bench;

/// <summary>
/// The same <see cref="SoftBodyLayout"/> on the raw library, as a program using it directly would
/// build it: a body and unit square per block, and one soft distance joint per touching pair,
/// holding the grid spacing at the game's frequency and damping, with the game's settings: friction
/// 0.4, angular damping 0.05, no body in the time-of-impact pass and the pass off while it steps (the
/// library's defaults, friction 0.2, no damping and the pass on, are a different and slower scene).
/// Note that Aether 2.2.0 times every joint's solve with a Stopwatch, which its own step pays for.
/// </summary>
internal sealed class RawAetherBox
{
    const float Friction = 0.4f;
    const float AngularDamping = 0.05f;

    readonly List<(Body Body, AetherVector2 Position)> m_Start = [];
    SolverIterations m_Iterations = new()
    {
        VelocityIterations = 8,
        PositionIterations = 3,
        TOIVelocityIterations = 8,
        TOIPositionIterations = 20,
        AutoClearForces = true,
    };

    public RawAetherBox(SoftBodyLayout layout)
    {
        World = new World(new AetherVector2(0f, -9.81f));
        foreach (var (centre, size) in layout.Walls)
        {
            var wall = World.CreateBody(new AetherVector2(centre.X, centre.Y), 0f, BodyType.Static);
            wall.Add(new Fixture(new PolygonShape(PolygonTools.CreateRectangle(size.X / 2f, size.Y / 2f), 1f)) { Friction = Friction });
        }
        foreach (var (origin, cells) in layout.Pieces)
        {
            var bodies = new Body[cells.Length];
            for (var i = 0; i < cells.Length; i++)
            {
                var position = new AetherVector2(origin.X + cells[i].X, origin.Y + cells[i].Y);
                var body = World.CreateBody(position, 0f, BodyType.Dynamic);
                body.AngularDamping = AngularDamping;
                body.IgnoreCCD = true;
                body.Add(new Fixture(new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), 1f)) { Friction = Friction });
                bodies[i] = body;
                m_Start.Add((body, position));
            }
            foreach (var (a, b) in SoftBodyLayout.Springs(cells))
            {
                var joint = new DistanceJoint(bodies[a], bodies[b], bodies[a].Position, bodies[b].Position, useWorldCoordinates: true)
                {
                    Frequency = SoftBodyLayout.Frequency,
                    DampingRatio = SoftBodyLayout.DampingRatio,
                };
                World.Add(joint);
            }
        }
    }

    public World World { get; }

    public void Restart()
    {
        foreach (var (body, position) in m_Start)
        {
            var at = position;
            body.SetTransform(ref at, 0f);
            body.LinearVelocity = AetherVector2.Zero;
            body.AngularVelocity = 0f;
            body.Awake = true;
        }
    }

    public void Step(float delta)
    {
        var continuous = Settings.ContinuousPhysics;
        Settings.ContinuousPhysics = false;
        try
        {
            World.Step(delta, ref m_Iterations);
        }
        finally
        {
            Settings.ContinuousPhysics = continuous;
        }
    }
}
