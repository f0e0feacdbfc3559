namespace brackenfold.KLO;

/// <summary>A solid block of wall inside the arena: centre, size and turn in degrees.</summary>
internal sealed class LevelObstacleEntry
{
    public float X { get; set; }
    public float Y { get; set; }
    public float Width { get; set; } = 1f;
    public float Height { get; set; } = 1f;
    public float Rotation { get; set; }
}
