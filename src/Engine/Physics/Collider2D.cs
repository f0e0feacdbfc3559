using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Softfall.Engine.Physics;

/// <summary>
/// A 2D shape on its object, scaled with the object's lossy scale. It hangs on the nearest
/// <see cref="Rigidbody2D"/> at or above its object; without one it is a static collider of its own
/// that follows its transform. A trigger overlaps without pushing and reports to
/// <see cref="ITriggerHandler"/> components on its object.
/// </summary>
public abstract class Collider2D : Component
{
    const float MinPieceArea = 1e-6f;


    bool m_IsTrigger;
    float m_Friction = 0.4f;
    float m_Bounciness;
    Vector2 m_Offset;

    [NonSerialized] readonly int m_Id = PhysicsWorld.Current.NextColliderId();
    [NonSerialized] readonly List<Fixture> m_Fixtures = [];
    // One fixture per piece of the shape, kept between builds: a rebuild reshapes them in place.
    [NonSerialized] Fixture?[] m_PieceFixtures = [];
    [NonSerialized] readonly Vertices m_Outline = [];
    [NonSerialized] Rigidbody2D? m_Rigidbody;
    [NonSerialized] Body? m_Body;
    [NonSerialized] bool m_OwnsBody;
    [NonSerialized] bool m_ShapeDirty;
    [NonSerialized] int m_SeenVersion;
    [NonSerialized] Matrix3x2 m_BuiltRelative;
    [NonSerialized] int m_FilterLayer = -1;
    [NonSerialized] int m_FilterVersion = -1;
    [NonSerialized] float m_Area;

    public bool IsTrigger
    {
        get => m_IsTrigger;
        set
        {
            if (m_IsTrigger == value) return;
            m_IsTrigger = value;
            // Rebuilt rather than flipped, so each trigger contact begins and ends as a trigger contact.
            m_ShapeDirty = true;
        }
    }

    /// <summary>0 slides freely; contacts made from now on use the new value.</summary>
    public float Friction
    {
        get => m_Friction;
        set
        {
            m_Friction = MathF.Max(value, 0f);
            foreach (var fixture in m_Fixtures) fixture.Friction = m_Friction;
        }
    }

    /// <summary>0 does not bounce, 1 bounces back fully; contacts made from now on use the new value.</summary>
    public float Bounciness
    {
        get => m_Bounciness;
        set
        {
            m_Bounciness = Math.Clamp(value, 0f, 1f);
            foreach (var fixture in m_Fixtures) fixture.Restitution = m_Bounciness;
        }
    }

    /// <summary>Shift of the shape in the object's own (scaled) space.</summary>
    public Vector2 Offset
    {
        get => m_Offset;
        set
        {
            m_Offset = value;
            m_ShapeDirty = true;
        }
    }

    public Rigidbody2D? AttachedRigidbody => m_Rigidbody;

    internal int Id => m_Id;

    internal float Area => m_Area;

    internal IReadOnlyList<Fixture> Fixtures => m_Fixtures;

    /// <summary>The shape as convex counter-clockwise pieces in the object's space, before <see cref="Offset"/>.</summary>
    internal abstract IReadOnlyList<Vector2[]> LocalPieces { get; }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders touching this one (or overlapping it, for
    /// triggers) as of the last physics step, each once; returns how many were stored.
    /// </summary>
    public int GetContacts(ContactFilter2D filter, Collider2D[] results)
    {
        if (m_Body is null || results.Length == 0) return 0;
        var count = 0;
        for (var edge = m_Body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (!contact.IsTouching) continue;
            var other = contact.FixtureA.Tag == this ? contact.FixtureB.Tag as Collider2D
                : contact.FixtureB.Tag == this ? contact.FixtureA.Tag as Collider2D
                : null;
            if (other is null || !filter.Accepts(this, other) || Array.IndexOf(results, other, 0, count) >= 0) continue;
            results[count++] = other;
            if (count == results.Length) break;
        }
        return count;
    }

    /// <summary>Whether the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        PhysicsWorld.Current.SyncTransforms();
        var p = point.ToAether();
        foreach (var fixture in m_Fixtures)
            if (fixture.TestPoint(ref p)) return true;
        return false;
    }

    protected internal override void OnEnable()
    {
        Attach();
        PhysicsWorld.Current.Register(this);
    }

    protected internal override void OnDisable()
    {
        PhysicsWorld.Current.Unregister(this);
        Detach();
    }

    /// <summary>For the shapes of the subclasses: rebuilt before the next step or query.</summary>
    protected void MarkShapeDirty() => m_ShapeDirty = true;

    /// <summary>Moves the shape to the body it belongs to now.</summary>
    internal void Reattach()
    {
        Detach();
        Attach();
    }

    /// <summary>Before a step or query: follow a changed shape, pose, scale or layer (the world's layer table being at <paramref name="layersVersion"/>).</summary>
    internal void Sync(int layersVersion)
    {
        if (m_Body is null) return;
        if (m_ShapeDirty)
        {
            Rebuild();
        }
        else if (Transform.Version != m_SeenVersion)
        {
            m_SeenVersion = Transform.Version;
            if (!NearlyEqual(RelativeToBody(), m_BuiltRelative)) Rebuild();
            else if (m_OwnsBody) MoveOwnBody();
        }
        if (GameObject.Layer != m_FilterLayer || layersVersion != m_FilterVersion) ApplyFilter();
    }

    /// <summary>The body's own step moved this transform; nothing to follow.</summary>
    internal void MarkPoseSeen() => m_SeenVersion = Transform.Version;

    internal void SetDensity(float density)
    {
        foreach (var fixture in m_Fixtures) fixture.Shape.Density = density;
    }

    void Attach()
    {
        m_Rigidbody = GetComponentInParent<Rigidbody2D>();
        if (m_Rigidbody is not null)
        {
            m_Body = m_Rigidbody.EnsureBody();
            m_OwnsBody = false;
            m_Rigidbody.AddCollider(this);
        }
        else
        {
            var pose = Transform;
            var position = pose.Position;
            m_Body = PhysicsWorld.Current.CreateBody(new Vector2(position.X, position.Y), pose.Rotation * AetherConversions.DegreesToRadians,
                BodyType.Static, Name);
            m_Body.Tag = this;
            m_OwnsBody = true;
        }
        BuildFixtures();
        m_Rigidbody?.RefreshMass();
    }

    void Detach()
    {
        DestroyFixtures();
        if (m_Rigidbody is not null)
        {
            m_Rigidbody.RemoveCollider(this);
            m_Rigidbody.RefreshMass();
        }
        else if (m_OwnsBody && m_Body is not null)
        {
            PhysicsWorld.Current.RemoveBody(m_Body);
        }
        m_Rigidbody = null;
        m_Body = null;
        m_OwnsBody = false;
    }

    void Rebuild()
    {
        DestroyFixtures();
        if (m_OwnsBody) MoveOwnBody();
        BuildFixtures();
        m_Rigidbody?.RefreshMass();
    }

    void BuildFixtures()
    {
        var body = m_Body!;
        m_ShapeDirty = false;
        m_SeenVersion = Transform.Version;
        var relative = m_BuiltRelative = RelativeToBody();
        // A mirrored scale turns the outline clockwise; the library wants counter-clockwise.
        var mirrored = relative.GetDeterminant() < 0f;
        m_Area = 0f;
        var pieces = LocalPieces;
        if (m_PieceFixtures.Length < pieces.Count) Array.Resize(ref m_PieceFixtures, pieces.Count);
        for (var p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            var outline = m_Outline;
            outline.Clear();
            for (var i = 0; i < piece.Length; i++)
                outline.Add(Vector2.Transform(piece[mirrored ? piece.Length - 1 - i : i] + m_Offset, relative).ToAether());
            var area = outline.GetSignedArea();
            // A collider scaled to nothing (a pop-in animation at scale 0) simply has no shape yet.
            if (area < MinPieceArea) continue;
            var fixture = Reshaped(m_PieceFixtures[p], outline);
            m_PieceFixtures[p] = fixture;
            fixture.IsSensor = m_IsTrigger;
            fixture.Friction = m_Friction;
            fixture.Restitution = m_Bounciness;
            fixture.Tag = this;
            body.Add(fixture);
            m_Fixtures.Add(fixture);
            m_Area += area;
        }
        ApplyFilter();
    }

    /// <summary>The piece's fixture given the outline: the one kept from the last build when it is free, else a new one.</summary>
    static Fixture Reshaped(Fixture? kept, Vertices outline)
    {
        if (kept is not { Body: null, Shape: PolygonShape shape }) return new Fixture(new PolygonShape(outline, 0f));
        PolygonReshape.Apply(shape, outline);
        return kept;
    }

    void DestroyFixtures()
    {
        // A body removed from the world already took its fixtures with it.
        if (m_Body?.World is not null)
            foreach (var fixture in m_Fixtures) m_Body.Remove(fixture);
        m_Fixtures.Clear();
        m_Area = 0f;
    }

    void ApplyFilter()
    {
        var layers = PhysicsWorld.Current.Layers;
        m_FilterLayer = GameObject.Layer;
        m_FilterVersion = layers.Version;
        var category = (Category)(1 << m_FilterLayer);
        var collidesWith = (Category)layers.MaskOf(m_FilterLayer);
        foreach (var fixture in m_Fixtures)
        {
            fixture.CollisionCategories = category;
            fixture.CollidesWith = collidesWith;
        }
    }

    void MoveOwnBody()
    {
        var pose = Transform;
        var position = new Vector2(pose.Position.X, pose.Position.Y).ToAether();
        m_Body!.SetTransformIgnoreContacts(ref position, pose.Rotation * AetherConversions.DegreesToRadians);
    }

    /// <summary>From this object's space to the body's frame: the body's position and rotation, without its scale.</summary>
    Matrix3x2 RelativeToBody()
    {
        var frame = m_Rigidbody?.Transform ?? Transform;
        var position = frame.Position;
        var pose = Matrix3x2.CreateRotation(frame.Rotation * AetherConversions.DegreesToRadians)
                   * Matrix3x2.CreateTranslation(position.X, position.Y);
        Matrix3x2.Invert(pose, out var toBody);
        return Transform.LocalToWorld * toBody;
    }

    static bool NearlyEqual(Matrix3x2 a, Matrix3x2 b)
    {
        const float tolerance = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < tolerance && MathF.Abs(a.M12 - b.M12) < tolerance
            && MathF.Abs(a.M21 - b.M21) < tolerance && MathF.Abs(a.M22 - b.M22) < tolerance
            && MathF.Abs(a.M31 - b.M31) < tolerance && MathF.Abs(a.M32 - b.M32) < tolerance;
    }
}
