using System.Numerics;

namespace Softfall.Engine;

/// <summary>
/// Position, rotation (degrees, counter-clockwise about the axis into the screen) and scale of an
/// object relative to its parent, with the world pose cached until something above it moves.
/// z is depth: it adds up through parents and orders drawing.
/// </summary>
public class Transform : Component
{
    readonly List<Transform> m_Children = [];
    Transform? m_Parent;
    Vector3 m_LocalPosition;
    float m_LocalRotation;
    Vector3 m_LocalScale = Vector3.One;

    bool m_WorldDirty = true;
    bool m_InverseDirty = true;
    Matrix3x2 m_WorldMatrix;
    Matrix3x2 m_WorldToLocal;
    float m_WorldZ;
    float m_WorldRotation;
    Vector3 m_LossyScale;

    public Transform? Parent => m_Parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_Parent is not null) t = t.m_Parent;
            return t;
        }
    }

    public ReadOnlyItems<Transform> Children => new(m_Children);

    public int ChildCount => m_Children.Count;

    public Transform GetChild(int index) => m_Children[index];

    /// <summary>Counts every change of this transform's world pose; drawing and physics compare it.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set { m_LocalPosition = value; MarkDirty(); }
    }

    /// <summary>Degrees about z.</summary>
    public float LocalRotation
    {
        get => m_LocalRotation;
        set { m_LocalRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set { m_LocalScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(m_WorldMatrix.Translation, m_WorldZ);
        }
        set => LocalPosition = m_Parent is null ? value : m_Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees about z.</summary>
    public float Rotation
    {
        get
        {
            Refresh();
            return m_WorldRotation;
        }
        set => LocalRotation = m_Parent is null ? value : value - m_Parent.Rotation;
    }

    /// <summary>The world scale, exact while no rotated parent scales unevenly.</summary>
    /// <remarks>
    /// Read without building the world matrix (the same products <see cref="Refresh"/> forms), so
    /// a body that moves its transform every step and reads its scale does not rebuild it each time.
    /// </remarks>
    public Vector3 LossyScale => m_WorldDirty ? (m_Parent is null ? m_LocalScale : m_Parent.LossyScale * m_LocalScale) : m_LossyScale;

    /// <summary>The world z alone, without building the world matrix (as <see cref="Refresh"/> finds it).</summary>
    internal float WorldZ => m_WorldDirty ? (m_Parent is null ? m_LocalPosition.Z : m_Parent.WorldZ + m_LocalPosition.Z * m_Parent.LossyScale.Z) : m_WorldZ;

    /// <summary>Local to world, in the plane (z handled apart).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            Refresh();
            return m_WorldMatrix;
        }
    }

    /// <summary>World to local, kept until the world pose changes: every body's step reads its parent's.</summary>
    public Matrix3x2 WorldToLocal
    {
        get
        {
            Refresh();
            if (m_InverseDirty)
            {
                Matrix3x2.Invert(m_WorldMatrix, out m_WorldToLocal);
                m_InverseDirty = false;
            }
            return m_WorldToLocal;
        }
    }

    public Vector2 Right => Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitX, LocalToWorld));
    public Vector2 Up => Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitY, LocalToWorld));

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return new Vector3(Vector2.Transform(new Vector2(local.X, local.Y), m_WorldMatrix), m_WorldZ + local.Z * m_LossyScale.Z);
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(world.X, world.Y), WorldToLocal);
        var zScale = m_LossyScale.Z == 0f ? 1f : m_LossyScale.Z;
        return new Vector3(p, (world.Z - m_WorldZ) / zScale);
    }

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    /// <summary>Rotates and scales a vector from local to world space.</summary>
    public Vector2 TransformVector(Vector2 local) => Vector2.TransformNormal(local, LocalToWorld);

    /// <summary>Rotates a direction from local to world space, ignoring scale.</summary>
    public Vector2 TransformDirection(Vector2 local)
    {
        var (sin, cos) = MathF.SinCos(Rotation * (MathF.PI / 180f));
        return new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
    }

    /// <summary>Both at once: the pose below is marked changed once, not twice.</summary>
    public void SetPositionAndRotation(Vector3 position, float rotation)
    {
        if (m_Parent is null)
        {
            m_LocalPosition = position;
            m_LocalRotation = rotation;
        }
        else
        {
            m_LocalPosition = m_Parent.InverseTransformPoint(position);
            m_LocalRotation = rotation - m_Parent.Rotation;
        }
        MarkDirty();
    }

    public void Translate(Vector3 delta) => LocalPosition += delta;

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null for the scene root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept; without it the local pose is.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == m_Parent) return;
        for (var p = parent; p is not null; p = p.m_Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");

        var position = Position;
        var rotation = Rotation;
        var lossy = LossyScale;

        var oldScene = GameObject.Scene;
        if (m_Parent is null) oldScene.RemoveRoot(GameObject);
        else m_Parent.m_Children.Remove(this);

        m_Parent = parent;
        if (parent is null) oldScene.AddRoot(GameObject);
        else parent.m_Children.Add(this);

        if (worldPositionStays)
        {
            var parentLossy = parent?.LossyScale ?? Vector3.One;
            m_LocalScale = new Vector3(SafeDivide(lossy.X, parentLossy.X), SafeDivide(lossy.Y, parentLossy.Y), SafeDivide(lossy.Z, parentLossy.Z));
            m_LocalRotation = parent is null ? rotation : rotation - parent.Rotation;
            m_LocalPosition = parent is null ? position : parent.InverseTransformPoint(position);
        }
        MarkDirty();

        var newScene = parent?.GameObject.Scene ?? oldScene;
        if (newScene != oldScene) newScene.Adopt(GameObject);
        newScene.RefreshActivation(GameObject);
    }

    public int GetSiblingIndex() => m_Parent is null ? GameObject.Scene.RootIndex(GameObject) : m_Parent.m_Children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var siblings = m_Parent?.m_Children;
        if (siblings is null)
        {
            GameObject.Scene.MoveRoot(GameObject, index);
            return;
        }
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first direct child with this name, or a path of names joined by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.m_Children)
                if (child.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.m_Parent)
            if (t == ancestor) return true;
        return false;
    }

    internal void DetachFromParentForRemoval()
    {
        m_Parent?.m_Children.Remove(this);
        m_Parent = null;
    }

    /// <summary>Called when this transform's world pose changed; derived transforms (UI rectangles) hook in.</summary>
    protected virtual void OnWorldChanged() { }

    protected void MarkDirty()
    {
        m_WorldDirty = true;
        Version++;
        OnWorldChanged();
        foreach (var child in m_Children) child.MarkDirty();
    }

    void Refresh()
    {
        if (!m_WorldDirty) return;
        var local = Matrix3x2.CreateScale(m_LocalScale.X, m_LocalScale.Y)
                    * Matrix3x2.CreateRotation(m_LocalRotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(m_LocalPosition.X, m_LocalPosition.Y);
        if (m_Parent is null)
        {
            m_WorldMatrix = local;
            m_WorldZ = m_LocalPosition.Z;
            m_WorldRotation = m_LocalRotation;
            m_LossyScale = m_LocalScale;
        }
        else
        {
            m_WorldMatrix = local * m_Parent.LocalToWorld;
            var parentLossy = m_Parent.m_LossyScale;
            m_WorldZ = m_Parent.m_WorldZ + m_LocalPosition.Z * parentLossy.Z;
            m_WorldRotation = m_Parent.m_WorldRotation + m_LocalRotation;
            m_LossyScale = parentLossy * m_LocalScale;
        }
        m_WorldDirty = false;
        m_InverseDirty = true;
    }

    static float SafeDivide(float a, float b) => b == 0f ? a : a / b;
}
