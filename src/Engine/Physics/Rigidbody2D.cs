using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Softfall.Engine.Physics;

/// <summary>
/// A 2D rigid body for its object and the colliders below it (down to the next rigid body).
/// Dynamic bodies move their transform after each physics step; kinematic and static ones follow it.
/// A transform moved by code since the last step moves a dynamic body too (keeping its velocity).
/// </summary>
public sealed class Rigidbody2D : Component
{
    [ThreadStatic] static List<Collider2D>? t_ColliderScratch;

    static List<Collider2D> ColliderScratch => t_ColliderScratch ??= [];

    RigidbodyType2D m_BodyType = RigidbodyType2D.Dynamic;
    float m_Mass = 1f;
    float m_GravityScale = 1f;
    float m_LinearDrag;
    float m_AngularDrag = 0.05f;
    bool m_FreezeRotation;
    bool m_Simulated = true;

    [NonSerialized] Body? m_Body;
    [NonSerialized] readonly List<Collider2D> m_Colliders = [];
    [NonSerialized] Vector2 m_Velocity;
    [NonSerialized] float m_AngularVelocity;
    [NonSerialized] int m_SeenVersion = -1;
    [NonSerialized] AetherVector2 m_WrittenPosition;
    [NonSerialized] float m_WrittenAngle;
    [NonSerialized] internal int SolverStamp;
    [NonSerialized] internal int SolverIndex;

    public RigidbodyType2D BodyType
    {
        get => m_BodyType;
        set
        {
            if (m_BodyType == value) return;
            m_BodyType = value;
            if (m_Body is null) return;
            m_Body.BodyType = ToAether(value);
            if (value != RigidbodyType2D.Dynamic) m_Body.ResetDynamics();
            RefreshMass();
        }
    }

    /// <summary>Kilograms, spread over the body's colliders by area.</summary>
    public float Mass
    {
        get => m_Mass;
        set
        {
            m_Mass = MathF.Max(value, 1e-4f);
            RefreshMass();
        }
    }

    public float GravityScale
    {
        get => m_GravityScale;
        set
        {
            m_GravityScale = value;
            if (m_Body is not null) m_Body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float LinearDrag
    {
        get => m_LinearDrag;
        set
        {
            m_LinearDrag = MathF.Max(value, 0f);
            if (m_Body is not null) m_Body.LinearDamping = m_LinearDrag;
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => m_AngularDrag;
        set
        {
            m_AngularDrag = MathF.Max(value, 0f);
            if (m_Body is not null) m_Body.AngularDamping = m_AngularDrag;
        }
    }

    /// <summary>The body keeps its rotation whatever hits it.</summary>
    public bool FreezeRotation
    {
        get => m_FreezeRotation;
        set
        {
            m_FreezeRotation = value;
            if (m_Body is not null) m_Body.FixedRotation = value;
        }
    }

    /// <summary>An unsimulated body neither moves nor touches anything; its colliders answer no query.</summary>
    public bool Simulated
    {
        get => m_Simulated;
        set
        {
            m_Simulated = value;
            RefreshEnabled();
        }
    }

    /// <summary>World position of the body's origin (its object's position).</summary>
    public Vector2 Position
    {
        get => m_Body is null ? XY(Transform.Position) : m_Body.Position.ToNumerics();
        set
        {
            Transform.Position = new Vector3(value, Transform.Position.Z);
            TeleportToTransform();
        }
    }

    /// <summary>World rotation in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get => m_Body is null ? Transform.Rotation : m_Body.Rotation * AetherConversions.RadiansToDegrees;
        set
        {
            Transform.Rotation = value;
            TeleportToTransform();
        }
    }

    /// <summary>Units per second of the centre of mass.</summary>
    public Vector2 Velocity
    {
        get => m_Body is null ? m_Velocity : m_Body.LinearVelocity.ToNumerics();
        set
        {
            m_Velocity = value;
            if (m_Body is not null) m_Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => m_Body is null ? m_AngularVelocity : m_Body.AngularVelocity * AetherConversions.RadiansToDegrees;
        set
        {
            m_AngularVelocity = value;
            if (m_Body is not null) m_Body.AngularVelocity = value * AetherConversions.DegreesToRadians;
        }
    }

    /// <summary>Resting bodies fall asleep and cost nothing until something touches or moves them.</summary>
    public bool IsSleeping => m_Body is { Awake: false };

    public void Sleep()
    {
        if (m_Body is not null) m_Body.Awake = false;
    }

    public void WakeUp()
    {
        if (m_Body is not null) m_Body.Awake = true;
    }

    internal Body? Body => m_Body;

    internal bool IsDynamic => m_BodyType == RigidbodyType2D.Dynamic;

    protected internal override void OnEnable()
    {
        EnsureBody();
        if (Transform.Version != m_SeenVersion) TeleportToTransform();
        RefreshEnabled();
        PhysicsWorld.Current.Register(this);
        ClaimColliders();
    }

    protected internal override void OnDisable()
    {
        PhysicsWorld.Current.Unregister(this);
        RefreshEnabled();
    }

    protected internal override void OnDestroy()
    {
        ColliderScratch.Clear();
        ColliderScratch.AddRange(m_Colliders);
        foreach (var collider in ColliderScratch)
        {
            // Colliders that stay behind move to the next body up, or stand alone.
            if (!collider.IsDestroying && collider.IsActiveAndEnabled) collider.Reattach();
        }
        ColliderScratch.Clear();
        m_Colliders.Clear();
        if (m_Body is not null) PhysicsWorld.Current.RemoveBody(m_Body);
        m_Body = null;
    }

    /// <summary>The library body, made on first need: a collider may attach before this component is enabled.</summary>
    internal Body EnsureBody()
    {
        if (m_Body is not null) return m_Body;
        var pose = Transform;
        var body = PhysicsWorld.Current.CreateBody(XY(pose.Position), pose.Rotation * AetherConversions.DegreesToRadians, ToAether(m_BodyType), Name);
        body.Tag = this;
        body.LinearDamping = m_LinearDrag;
        body.AngularDamping = m_AngularDrag;
        body.FixedRotation = m_FreezeRotation;
        body.IgnoreGravity = m_GravityScale != 1f;
        body.LinearVelocity = m_Velocity.ToAether();
        body.AngularVelocity = m_AngularVelocity * AetherConversions.DegreesToRadians;
        m_Body = body;
        m_WrittenPosition = body.Position;
        m_WrittenAngle = body.Rotation;
        m_SeenVersion = pose.Version;
        RefreshEnabled();
        RefreshMass();
        return body;
    }

    internal void AddCollider(Collider2D collider) => m_Colliders.Add(collider);

    internal void RemoveCollider(Collider2D collider) => m_Colliders.Remove(collider);

    /// <summary>The mass is fixed whatever the colliders' size: their density follows from their area.</summary>
    internal void RefreshMass()
    {
        if (m_Body?.World is null) return;
        var area = 0f;
        foreach (var collider in m_Colliders) area += collider.Area;
        var density = area > 0f ? m_Mass / area : 0f;
        foreach (var collider in m_Colliders) collider.SetDensity(density);
        m_Body.ResetMassData();
        if (area <= 0f) m_Body.Mass = m_Mass;
    }

    /// <summary>Before a step: take the pose of a transform that code moved since the last step.</summary>
    internal void SyncFromTransform()
    {
        if (m_Body is not { Enabled: true }) return;
        if (Transform.Version != m_SeenVersion) TeleportToTransform();
    }

    /// <summary>Gravity other than the world's, as a force for the coming step.</summary>
    internal void ApplyGravityScale(Vector2 gravity)
    {
        if (m_GravityScale == 1f || m_Body is not { Enabled: true, Awake: true } || !IsDynamic) return;
        m_Body.ApplyForce((gravity * (m_GravityScale * m_Body.Mass)).ToAether());
    }

    /// <summary>After a step: a body that moved (a kinematic one only by its velocity) puts its transform where it is.</summary>
    internal void WriteToTransform()
    {
        if (m_BodyType == RigidbodyType2D.Static || m_Body is not { Enabled: true } body) return;
        var position = body.Position;
        var angle = body.Rotation;
        if (position == m_WrittenPosition && angle == m_WrittenAngle) return;
        m_WrittenPosition = position;
        m_WrittenAngle = angle;
        var transform = Transform;
        transform.SetPositionAndRotation(new Vector3(position.X, position.Y, transform.WorldZ), angle * AetherConversions.RadiansToDegrees);
        m_SeenVersion = transform.Version;
        foreach (var collider in m_Colliders) collider.MarkPoseSeen();
    }

    /// <summary>
    /// Loads the velocities the springs work on, once per step, with this step's gravity already in:
    /// springs then hold a resting load as stiffly as their frequency says.
    /// </summary>
    internal void LoadSolverState(ref SpringBodyState state, Vector2 gravityStep)
    {
        var body = m_Body!;
        var dynamic = IsDynamic && body.Mass > 0f;
        state.Gravity = dynamic ? gravityStep * m_GravityScale : Vector2.Zero;
        state.Velocity = body.LinearVelocity.ToNumerics() + state.Gravity;
        state.AngularVelocity = body.AngularVelocity;
        state.InverseMass = dynamic ? 1f / body.Mass : 0f;
        var centralInertia = body.Inertia - body.Mass * body.LocalCenter.LengthSquared();
        state.InverseInertia = dynamic && !m_FreezeRotation && centralInertia > 0f ? 1f / centralInertia : 0f;
    }

    /// <summary>Hands the springs' result back, less the gravity the library's step adds itself.</summary>
    internal void StoreSolverState(in SpringBodyState state)
    {
        if (!IsDynamic || m_Body is null) return;
        m_Body.LinearVelocity = (state.Velocity - state.Gravity).ToAether();
        m_Body.AngularVelocity = state.AngularVelocity;
    }

    void TeleportToTransform()
    {
        if (m_Body is null) return;
        var transform = Transform;
        var position = XY(transform.Position).ToAether();
        m_Body.SetTransformIgnoreContacts(ref position, transform.Rotation * AetherConversions.DegreesToRadians);
        m_Body.Awake = true;
        m_WrittenPosition = m_Body.Position;
        m_WrittenAngle = m_Body.Rotation;
        m_SeenVersion = transform.Version;
    }

    void RefreshEnabled()
    {
        if (m_Body?.World is not null) m_Body.Enabled = IsActiveAndEnabled && m_Simulated;
    }

    /// <summary>Colliders enabled before this body existed stood alone or hung on a body further up.</summary>
    void ClaimColliders()
    {
        ColliderScratch.Clear();
        GameObject.GetComponentsInChildren(ColliderScratch);
        foreach (var collider in ColliderScratch)
            if (collider.IsActiveAndEnabled && collider.AttachedRigidbody != this && collider.GetComponentInParent<Rigidbody2D>() == this)
                collider.Reattach();
        ColliderScratch.Clear();
    }

    static AetherBodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
