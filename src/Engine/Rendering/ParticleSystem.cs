using System.Numerics;

namespace Softfall.Engine.Rendering;

/// <summary>
/// Confetti: <see cref="Play"/> throws a burst of coloured rectangles from the object's position
/// (after <see cref="StartDelay"/>); they fly out in a cone, fall under gravity against air drag,
/// spin, tumble (their width swings as if they turned in depth) and fade out at the end of their
/// life. Particles live in world space, so moving the emitter leaves them behind. With a
/// <see cref="RandomSeed"/> every play throws exactly the same burst.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    // The last quarter of a particle's life fades it out.
    const float FadeFraction = 0.25f;
    // A tumbling rectangle never gets thinner than this share of its width, so it never vanishes.
    const float MinTumbleWidth = 0.15f;

    [ThreadStatic] static List<ParticleSystem>? t_Subtree;

    static List<ParticleSystem> Subtree => t_Subtree ??= [];

    [NonSerialized] readonly Mesh m_Mesh = new("Particles");
    [NonSerialized] Particle[] m_Particles = [];
    [NonSerialized] int m_Count;
    [NonSerialized] bool m_BurstPending;
    [NonSerialized] float m_DelayLeft;
    [NonSerialized] Random m_Random = new(0);

    /// <summary>How many particles one play throws.</summary>
    public int BurstCount { get; set; } = 40;

    /// <summary>Seconds of game time between <see cref="Play"/> and the burst.</summary>
    public float StartDelay { get; set; }

    public FloatRange Lifetime { get; set; } = new(2f, 3f);

    /// <summary>Start speed in world units per second.</summary>
    public FloatRange Speed { get; set; } = new(4f, 8f);

    /// <summary>The centre of the cone of directions, in degrees counter-clockwise from +x, turned with the object.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>The full opening of the cone in degrees.</summary>
    public float Spread { get; set; } = 60f;

    /// <summary>Particles start anywhere in a box of this size centred on the object.</summary>
    public Vector2 EmitterSize { get; set; }

    public FloatRange Width { get; set; } = new(0.12f, 0.2f);

    public FloatRange Height { get; set; } = new(0.2f, 0.35f);

    /// <summary>The largest spin in degrees per second, either way.</summary>
    public float MaxSpin { get; set; } = 360f;

    /// <summary>Tumbles per second: how fast the rectangles seem to turn over.</summary>
    public FloatRange TumbleRate { get; set; } = new(0.5f, 2f);

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>Air drag: the share of speed lost per second (about).</summary>
    public float Drag { get; set; } = 1.5f;

    /// <summary>Each particle takes one of these colours at random; white when empty.</summary>
    public Color[] StartColors { get; set; } = [Color.White];

    /// <summary>When set, every play starts the generator afresh from it.</summary>
    public int? RandomSeed { get; set; }

    public int ParticleCount => m_Count;

    /// <summary>A burst is waiting for its delay, or particles are still flying.</summary>
    public bool IsPlaying => m_BurstPending || m_Count > 0;

    /// <summary>Starts a burst here (and in every particle system below this object); particles still flying keep flying.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren, includeInactive: false)) system.Begin();
        Subtree.Clear();
    }

    /// <summary>Cancels a waiting burst and removes every particle, here and below with <paramref name="withChildren"/>.</summary>
    public void Stop(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren, includeInactive: true)) system.StopAndClear();
        Subtree.Clear();
    }

    List<ParticleSystem> Systems(bool withChildren, bool includeInactive)
    {
        Subtree.Clear();
        if (withChildren) GameObject.GetComponentsInChildren(Subtree, includeInactive);
        else Subtree.Add(this);
        return Subtree;
    }

    void Begin()
    {
        m_Random = new Random(RandomSeed ?? Random.Shared.Next());
        m_BurstPending = true;
        m_DelayLeft = StartDelay;
        if (m_DelayLeft <= 0f) Burst();
    }

    void StopAndClear()
    {
        m_BurstPending = false;
        m_Count = 0;
        m_Mesh.SetCounts(0, 0);
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        var dt = Time.Delta;
        if (m_BurstPending)
        {
            m_DelayLeft -= dt;
            if (m_DelayLeft <= 0f) Burst();
        }
        Simulate(dt);
        WriteMesh();
    }

    void Burst()
    {
        m_BurstPending = false;
        var count = Math.Max(0, BurstCount);
        EnsureCapacity(m_Count + count);
        var origin = Transform.Position;
        var turn = Transform.Rotation;
        for (var i = 0; i < count; i++) m_Particles[m_Count++] = Spawn(new Vector2(origin.X, origin.Y), turn);
        WriteMesh();
    }

    Particle Spawn(Vector2 origin, float turn)
    {
        var angle = (Direction + turn + (Next() - 0.5f) * Spread) * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(angle);
        var offset = new Vector2((Next() - 0.5f) * EmitterSize.X, (Next() - 0.5f) * EmitterSize.Y);
        var colors = StartColors;
        return new Particle
        {
            Position = origin + offset,
            Velocity = new Vector2(cos, sin) * Speed.At(Next()),
            Size = new Vector2(Width.At(Next()), Height.At(Next())),
            Color = colors.Length == 0 ? Color.White : colors[m_Random.Next(colors.Length)],
            Rotation = Next() * 360f,
            Spin = (Next() * 2f - 1f) * MaxSpin,
            TumblePhase = Next() * MathF.Tau,
            TumbleSpeed = TumbleRate.At(Next()) * MathF.Tau,
            Lifetime = Math.Max(Lifetime.At(Next()), 1e-3f),
        };
    }

    float Next() => m_Random.NextSingle();

    void Simulate(float dt)
    {
        var keep = 1f / (1f + Math.Max(Drag, 0f) * dt);
        for (var i = 0; i < m_Count;)
        {
            ref var p = ref m_Particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = m_Particles[--m_Count];
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Velocity *= keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            p.TumblePhase += p.TumbleSpeed * dt;
            i++;
        }
    }

    void WriteMesh()
    {
        var vertices = m_Mesh.Vertices;
        var colors = m_Mesh.Colors;
        for (var i = 0; i < m_Count; i++)
        {
            ref readonly var p = ref m_Particles[i];
            var width = p.Size.X * Math.Max(MathF.Abs(MathF.Cos(p.TumblePhase)), MinTumbleWidth);
            var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
            var right = new Vector2(cos, sin) * (width * 0.5f);
            var up = new Vector2(-sin, cos) * (p.Size.Y * 0.5f);
            var v = 4 * i;
            vertices[v] = new Vector3(p.Position - right - up, 0f);
            vertices[v + 1] = new Vector3(p.Position - right + up, 0f);
            vertices[v + 2] = new Vector3(p.Position + right + up, 0f);
            vertices[v + 3] = new Vector3(p.Position + right - up, 0f);
            var fade = Math.Clamp((p.Lifetime - p.Age) / (FadeFraction * p.Lifetime), 0f, 1f);
            var color = p.Color.WithAlpha(p.Color.A * fade);
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = color;
        }
        m_Mesh.SetCounts(4 * m_Count, 6 * m_Count);
    }

    void EnsureCapacity(int particles)
    {
        if (m_Particles.Length >= particles) return;
        var capacity = Math.Max(particles, 2 * m_Particles.Length);
        Array.Resize(ref m_Particles, capacity);
        var vertices = new Vector3[4 * capacity];
        var colors = new Color[4 * capacity];
        var uvs = new Vector2[4 * capacity];
        var triangles = new int[6 * capacity];
        for (var i = 0; i < capacity; i++)
        {
            var v = 4 * i;
            uvs[v] = new Vector2(0f, 0f);
            uvs[v + 1] = new Vector2(0f, 1f);
            uvs[v + 2] = new Vector2(1f, 1f);
            uvs[v + 3] = new Vector2(1f, 0f);
            Mesh.WriteQuad(triangles, i);
        }
        m_Mesh.Vertices = vertices;
        m_Mesh.Colors = colors;
        m_Mesh.Uvs = uvs;
        m_Mesh.Triangles = triangles;
    }

    internal override bool TryGetDraw(out MeshDraw draw)
    {
        if (m_Count == 0)
        {
            draw = default;
            return false;
        }
        draw = CreateDraw(m_Mesh, Matrix3x2.Identity, null, Color.White);
        return true;
    }
}
