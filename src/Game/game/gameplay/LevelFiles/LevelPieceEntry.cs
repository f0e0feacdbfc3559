using brackenfold.KLO.Data;

namespace brackenfold.KLO;

/// <summary>A piece placed in the level: its shape, rotation and centre in world units.</summary>
internal sealed class LevelPieceEntry
{
    public string Shape { get; set; } = "";
    public PieceRotation Rotation { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public bool Hint { get; set; }
}
