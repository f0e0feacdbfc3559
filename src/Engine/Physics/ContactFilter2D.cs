namespace Softfall.Engine.Physics;

/// <summary>Which contacts a contact query counts.</summary>
public struct ContactFilter2D
{
    /// <summary>Count contacts in which either collider is a trigger.</summary>
    public bool UseTriggers { get; set; }

    /// <summary>Count only colliders whose object's layer is in <see cref="LayerMask"/>.</summary>
    public bool UseLayerMask { get; set; }

    public LayerMask LayerMask { get; set; }

    public void SetLayerMask(LayerMask mask)
    {
        LayerMask = mask;
        UseLayerMask = true;
    }

    internal readonly bool Accepts(Collider2D self, Collider2D other)
    {
        if (!UseTriggers && (self.IsTrigger || other.IsTrigger)) return false;
        return !UseLayerMask || LayerMask.Contains(other.GameObject.Layer);
    }
}
