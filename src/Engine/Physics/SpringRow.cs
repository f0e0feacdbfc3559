namespace Softfall.Engine.Physics;

/// <summary>One spring's constraints for a step, between two bodies' slots of the <see cref="SpringSolver"/>.</summary>
internal struct SpringRow
{
    public int A;

    /// <summary>-1 when the spring holds body A to a world point.</summary>
    public int B;

    public bool PointActive;
    public bool AngleActive;
    public SoftPointConstraint Point;
    public SoftAngleConstraint Angle;
}
