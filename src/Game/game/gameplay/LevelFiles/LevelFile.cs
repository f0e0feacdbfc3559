namespace brackenfold.KLO;

/// <summary>A level as its content file writes it.</summary>
internal sealed class LevelFile
{
    public LevelArenaEntry Arena { get; set; } = new();

    /// <summary>Pieces lying in the level from the start; hint pieces show where the panel's pieces belong.</summary>
    public List<LevelPieceEntry> Pieces { get; set; } = [];

    public List<LevelObstacleEntry> Obstacles { get; set; } = [];

    /// <summary>The panel's batches, in order; each lists its holders from left to right.</summary>
    public List<List<LevelHolderEntry>> Batches { get; set; } = [];

    public float SpaceBetweenHolders { get; set; } = 5f;
}
