using Fernwork.Patterns;

namespace brackenfold.KLO.Data;

/// <summary>A piece shape as its content file writes it: the grid as rows of '#' and '.', top row first.</summary>
internal sealed class PieceDataFile
{
    public List<string> Blocks { get; set; } = [];
    public SerializableDictionary<PieceRotation, int> TrailHeight { get; set; } = [];
    public float FrequencyFactor { get; set; } = 1f;
    public string? MirrorPiece { get; set; }
    public PieceRotation MirrorPieceRotation { get; set; }
}
