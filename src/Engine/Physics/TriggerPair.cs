namespace Softfall.Engine.Physics;

/// <summary>Two colliders, at least one a trigger, with the number of their pieces that overlap.</summary>
internal struct TriggerPair
{
    public Collider2D First;
    public Collider2D Second;

    /// <summary>Overlapping piece contacts: a polygon collider of several pieces makes one pair, not several.</summary>
    public int Touching;

    /// <summary>Whether the handlers were last told the pair overlaps.</summary>
    public bool Reported;

    /// <summary>Already waiting in the list of pairs to look at after the step.</summary>
    public bool Queued;
}
