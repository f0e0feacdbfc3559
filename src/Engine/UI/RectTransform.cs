using System.Numerics;

namespace Softfall.Engine.UI;

/// <summary>
/// A transform that is also a rectangle placed relative to its parent's rectangle: anchors (0..1
/// across the parent), a pivot (0..1 across itself), the pivot's offset from the anchors and the
/// size beyond the anchors' span. The anchored values are kept; the local position follows them,
/// and moving the transform by any other way (position, tweens, reparenting that keeps the world
/// pose) updates the anchored position to match.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 m_AnchorMin = new(0.5f, 0.5f);
    Vector2 m_AnchorMax = new(0.5f, 0.5f);
    Vector2 m_Pivot = new(0.5f, 0.5f);
    Vector2 m_AnchoredPosition;
    Vector2 m_SizeDelta = new(100f, 100f);

    // The local position and parent that the anchored position was last made consistent with.
    Vector2 m_SyncedLocal;
    Transform? m_SyncedParent;
    bool m_Applying;

    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set { if (value != m_AnchorMin) { m_AnchorMin = value; Reposition(sizeChanged: true); } }
    }

    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set { if (value != m_AnchorMax) { m_AnchorMax = value; Reposition(sizeChanged: true); } }
    }

    /// <summary>The point (0..1 across the rectangle) that sits at the anchored position; rotation and scale turn about it.</summary>
    public Vector2 Pivot
    {
        get => m_Pivot;
        set { if (value != m_Pivot) { m_Pivot = value; Reposition(sizeChanged: false); } }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => m_AnchoredPosition;
        set { if (value != m_AnchoredPosition) { m_AnchoredPosition = value; ApplyAnchoredPosition(); } }
    }

    /// <summary>The anchored position with the local depth.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(m_AnchoredPosition, LocalPosition.Z);
        set
        {
            m_AnchoredPosition = new Vector2(value.X, value.Y);
            m_Applying = true;
            LocalPosition = new Vector3(LocalPosition.X, LocalPosition.Y, value.Z);
            m_Applying = false;
            ApplyAnchoredPosition();
        }
    }

    /// <summary>The size beyond the span between the anchors: the plain size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => m_SizeDelta;
        set { if (value != m_SizeDelta) { m_SizeDelta = value; Reposition(sizeChanged: true); } }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => m_AnchoredPosition - m_SizeDelta * m_Pivot;
        set
        {
            var change = value - OffsetMin;
            m_SizeDelta -= change;
            m_AnchoredPosition += change * (Vector2.One - m_Pivot);
            Reposition(sizeChanged: true);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => m_AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var change = value - OffsetMax;
            m_SizeDelta += change;
            m_AnchoredPosition += change * m_Pivot;
            Reposition(sizeChanged: true);
        }
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size => m_SizeDelta + (m_AnchorMax - m_AnchorMin) * ParentSize;

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-m_Pivot.X * size.X, -m_Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The parent rectangle, or null under a plain transform or at the root.</summary>
    public RectTransform? ParentRect => Parent as RectTransform;

    Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>True when either axis stretches with the parent, so the parent's size changes this one's.</summary>
    bool Stretches => m_AnchorMin != m_AnchorMax;

    /// <summary>Sets anchors, pivot, anchored position and size at once, moving the transform once.</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        m_AnchorMin = anchorMin;
        m_AnchorMax = anchorMax;
        m_Pivot = pivot;
        m_AnchoredPosition = anchoredPosition;
        m_SizeDelta = sizeDelta;
        Reposition(sizeChanged: true);
    }

    /// <summary>Makes the rectangle fill its parent, inset by nothing.</summary>
    public void Stretch() => SetLayout(Vector2.Zero, Vector2.One, m_Pivot, Vector2.Zero, Vector2.Zero);

    /// <summary>Gives the rectangle this size on one axis, whatever its anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var i = (int)axis;
        var delta = m_SizeDelta;
        Set(ref delta, i, size - Get(ParentSize, i) * (Get(m_AnchorMax, i) - Get(m_AnchorMin, i)));
        SizeDelta = delta;
    }

    /// <summary>Anchors the rectangle to one parent edge and places it <paramref name="inset"/> from it with this size.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        var fromEnd = edge is RectEdge.Top or RectEdge.Right;
        var anchor = fromEnd ? 1f : 0f;
        Set(ref m_AnchorMin, axis, anchor);
        Set(ref m_AnchorMax, axis, anchor);
        Set(ref m_SizeDelta, axis, size);
        var pivot = Get(m_Pivot, axis);
        Set(ref m_AnchoredPosition, axis, fromEnd ? -inset - size * (1f - pivot) : inset + size * pivot);
        Reposition(sizeChanged: true);
    }

    /// <summary>Corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        for (var i = 0; i < 4; i++) corners[i] = TransformPoint(corners[i]);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>Corners in this rectangle's own space, in the same order as the world corners.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Whether a point in world space lies on the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(world);
        var r = Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    protected override void OnWorldChanged()
    {
        if (m_Applying) return;
        var local = new Vector2(LocalPosition.X, LocalPosition.Y);
        if (Parent != m_SyncedParent)
        {
            m_SyncedParent = Parent;
            // A local pose kept through reparenting keeps the anchored position, as built UI expects;
            // a kept world pose becomes the new anchored position.
            if (local == m_SyncedLocal) ApplyAnchoredPosition();
            else AdoptLocalPosition(local);
            OnRectChanged(sizeChanged: true);
            return;
        }
        if (local != m_SyncedLocal) AdoptLocalPosition(local);
    }

    void AdoptLocalPosition(Vector2 local)
    {
        m_AnchoredPosition = local - AnchorReference();
        m_SyncedLocal = local;
    }

    void Reposition(bool sizeChanged)
    {
        ApplyAnchoredPosition();
        OnRectChanged(sizeChanged);
    }

    /// <summary>Moves the transform to where the anchored values put it.</summary>
    void ApplyAnchoredPosition()
    {
        var target = AnchorReference() + m_AnchoredPosition;
        m_SyncedLocal = target;
        m_SyncedParent = Parent;
        var local = LocalPosition;
        if (local.X == target.X && local.Y == target.Y) return;
        m_Applying = true;
        try { LocalPosition = new Vector3(target, local.Z); }
        finally { m_Applying = false; }
    }

    /// <summary>The point of the parent rectangle the anchored position is measured from.</summary>
    Vector2 AnchorReference()
    {
        if (ParentRect is not { } parent) return Vector2.Zero;
        var r = parent.Rect;
        var min = r.Min + m_AnchorMin * r.Size;
        var max = r.Min + m_AnchorMax * r.Size;
        return min + (max - min) * m_Pivot;
    }

    /// <summary>This rectangle changed: children keep their anchored values, so they move (and stretched ones resize).</summary>
    void OnRectChanged(bool sizeChanged)
    {
        foreach (var component in GameObject.ComponentList)
            if (component is UIBehaviour behaviour && !behaviour.IsDestroyed) behaviour.OnRectTransformDimensionsChange();
        foreach (var child in Children)
        {
            if (child is not RectTransform rect) continue;
            rect.ApplyAnchoredPosition();
            if (sizeChanged && rect.Stretches) rect.OnRectChanged(sizeChanged: true);
        }
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
