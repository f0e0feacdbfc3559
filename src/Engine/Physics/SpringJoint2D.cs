using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Physics;

/// <summary>
/// A damped spring from <see cref="Anchor"/> on this object's body to <see cref="ConnectedAnchor"/> on
/// <see cref="ConnectedBody"/> (or to that world point when there is none). Anchors are in each
/// object's own scaled space, so a piece built small and grown later keeps its spacing. The two
/// joined bodies do not collide with each other.
/// </summary>
/// <remarks>
/// The spring is solved by the engine, not by the library's distance joint: at rest length zero that
/// joint works only along the line between the anchors, ignores them within its slop, and keeps a
/// resting piece jittering so it never falls asleep. Here the spring is an implicit soft constraint
/// on both axes (<see cref="SoftPointConstraint"/>), applied to the bodies' velocities just before
/// each library step, with that step's gravity counted in so a resting load sags by g / ω² and no
/// more. A disabled library joint stays between the two bodies so that they skip each other's
/// contacts and fall asleep together.
/// </remarks>
public sealed class SpringJoint2D : Component
{
    Rigidbody2D? m_ConnectedBody;
    Vector2 m_Anchor;
    Vector2 m_ConnectedAnchor;
    bool m_AutoConfigureConnectedAnchor = true;
    bool m_AutoConfigureDistance = true;
    float m_Distance;
    float m_Frequency = 1f;
    float m_DampingRatio;
    bool m_KeepRelativeAngle;
    float m_AngularFrequency = 1f;
    float m_AngularDampingRatio = 1f;

    [NonSerialized] bool m_Configured;
    [NonSerialized] Rigidbody2D? m_Body;
    [NonSerialized] DistanceJoint? m_Link;
    [NonSerialized] float m_ReferenceAngle;
    // The softness of each spring for the last frequency, damping and step it was worked out for.
    [NonSerialized] SoftStepCache m_PointSoftness = new();
    [NonSerialized] SoftStepCache m_AngleSoftness = new();

    public Rigidbody2D? ConnectedBody
    {
        get => m_ConnectedBody;
        set
        {
            m_ConnectedBody = value;
            m_Configured = false;
        }
    }

    /// <summary>On this object, in its own space.</summary>
    public Vector2 Anchor
    {
        get => m_Anchor;
        set
        {
            m_Anchor = value;
            m_Configured = false;
        }
    }

    /// <summary>On the connected object, in its own space; setting it turns off <see cref="AutoConfigureConnectedAnchor"/>.</summary>
    public Vector2 ConnectedAnchor
    {
        get => m_ConnectedAnchor;
        set
        {
            m_ConnectedAnchor = value;
            m_AutoConfigureConnectedAnchor = false;
        }
    }

    /// <summary>
    /// When the spring first runs (and again after <see cref="ConnectedBody"/> or <see cref="Anchor"/>
    /// changes), put the connected anchor where the anchor is, so the spring starts at rest.
    /// </summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => m_AutoConfigureConnectedAnchor;
        set
        {
            m_AutoConfigureConnectedAnchor = value;
            if (value) m_Configured = false;
        }
    }

    /// <summary>Likewise take the rest length from the anchors' distance at that moment.</summary>
    public bool AutoConfigureDistance
    {
        get => m_AutoConfigureDistance;
        set
        {
            m_AutoConfigureDistance = value;
            if (value) m_Configured = false;
        }
    }

    /// <summary>Rest length; setting it turns off <see cref="AutoConfigureDistance"/>.</summary>
    public float Distance
    {
        get => m_Distance;
        set
        {
            m_Distance = MathF.Max(value, 0f);
            m_AutoConfigureDistance = false;
        }
    }

    /// <summary>Hertz of the spring's oscillation; 0 makes it as stiff as the step allows.</summary>
    public float Frequency
    {
        get => m_Frequency;
        set => m_Frequency = MathF.Max(value, 0f);
    }

    /// <summary>0 rings on, 1 is critically damped.</summary>
    public float DampingRatio
    {
        get => m_DampingRatio;
        set => m_DampingRatio = MathF.Max(value, 0f);
    }

    /// <summary>
    /// Also hold the two bodies' turn relative to each other at what it was when the spring was set
    /// up, with a torsion spring of <see cref="AngularFrequency"/> and <see cref="AngularDampingRatio"/>:
    /// joined bodies free to turn then turn together instead of each spinning on its own.
    /// </summary>
    public bool KeepRelativeAngle
    {
        get => m_KeepRelativeAngle;
        set
        {
            m_KeepRelativeAngle = value;
            if (value) m_Configured = false;
        }
    }

    /// <summary>Hertz of the torsion spring; 0 makes it as stiff as the step allows.</summary>
    public float AngularFrequency
    {
        get => m_AngularFrequency;
        set => m_AngularFrequency = MathF.Max(value, 0f);
    }

    public float AngularDampingRatio
    {
        get => m_AngularDampingRatio;
        set => m_AngularDampingRatio = MathF.Max(value, 0f);
    }

    protected internal override void OnEnable()
    {
        m_Body = GetComponent<Rigidbody2D>();
        if (m_Body is null) Log.Warning($"[SpringJoint2D] '{Name}' has no Rigidbody2D on its object; the spring does nothing.");
        PhysicsWorld.Current.Register(this);
    }

    protected internal override void OnDisable()
    {
        PhysicsWorld.Current.Unregister(this);
        RemoveLink();
    }

    /// <summary>Readies the spring for this step as a row of the solver, unless it has nothing to do.</summary>
    internal void PrepareStep(float dt, SpringSolver solver)
    {
        if (m_Body is not { Body: { Enabled: true } bodyA } own) return;
        var other = m_ConnectedBody;
        Body? bodyB = null;
        if (other is not null)
        {
            if (other.IsDestroyed || other.Body is not { Enabled: true } connected || connected == bodyA) return;
            bodyB = connected;
        }
        if (!m_Configured) Configure(own, other);
        KeepLink(bodyA, bodyB);
        if (!bodyA.Awake && bodyB is not { Awake: true }) return;

        var slotA = solver.Load(own);
        var armA = solver.Arm(slotA, m_Anchor);
        var anchorA = bodyA.WorldCenter.ToNumerics() + armA;
        if (other is not null && bodyB is not null)
        {
            var slotB = solver.Load(other);
            var armB = solver.Arm(slotB, m_ConnectedAnchor);
            var anchorB = bodyB.WorldCenter.ToNumerics() + armB;
            ref var row = ref solver.AddRow(slotA, slotB);
            ref var a = ref solver.State(slotA);
            ref var b = ref solver.State(slotB);
            row.PointActive = row.Point.Prepare(armA, armB, anchorB - anchorA, a, b, m_Distance, m_PointSoftness.For(m_Frequency, m_DampingRatio, dt));
            if (m_KeepRelativeAngle)
            {
                var error = SoftAngleConstraint.Wrap(bodyB.Rotation - bodyA.Rotation - m_ReferenceAngle);
                row.AngleActive = row.Angle.Prepare(error, a, b, m_AngleSoftness.For(m_AngularFrequency, m_AngularDampingRatio, dt));
            }
            if (!row.PointActive && !row.AngleActive) solver.DropLastRow();
        }
        else
        {
            ref var row = ref solver.AddRow(slotA, -1);
            row.PointActive = row.Point.Prepare(armA, Vector2.Zero, m_ConnectedAnchor - anchorA, solver.State(slotA), default, m_Distance, m_PointSoftness.For(m_Frequency, m_DampingRatio, dt));
            if (!row.PointActive) solver.DropLastRow();
        }
    }

    void Configure(Rigidbody2D own, Rigidbody2D? other)
    {
        var anchor = own.Transform.TransformPoint(m_Anchor);
        if (m_AutoConfigureConnectedAnchor) m_ConnectedAnchor = other is null ? anchor : other.Transform.InverseTransformPoint(anchor);
        if (m_AutoConfigureDistance)
        {
            var connected = other is null ? m_ConnectedAnchor : other.Transform.TransformPoint(m_ConnectedAnchor);
            m_Distance = Vector2.Distance(anchor, connected);
        }
        m_ReferenceAngle = ((other?.Transform.Rotation ?? 0f) - own.Transform.Rotation) * AetherConversions.DegreesToRadians;
        m_Configured = true;
    }

    /// <summary>The disabled library joint that keeps the pair from colliding and sleeping apart.</summary>
    void KeepLink(Body bodyA, Body? bodyB)
    {
        if (m_Link is not null && m_Link.World is not null && m_Link.BodyA == bodyA && m_Link.BodyB == bodyB) return;
        RemoveLink();
        if (bodyB is null) return;
        m_Link = new DistanceJoint(bodyA, bodyB, bodyA.LocalCenter, bodyB.LocalCenter) { Enabled = false, CollideConnected = false };
        PhysicsWorld.Current.World.Add(m_Link);
    }

    void RemoveLink()
    {
        if (m_Link?.World is { } world) world.Remove(m_Link);
        m_Link = null;
    }
}
