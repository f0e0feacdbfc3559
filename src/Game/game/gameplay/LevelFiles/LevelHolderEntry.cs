using brackenfold.KLO.Data;

namespace brackenfold.KLO;

/// <summary>A slot of the panel: the shape the player gets and the rotation it starts in.</summary>
internal sealed class LevelHolderEntry
{
    public string Shape { get; set; } = "";
    public PieceRotation Rotation { get; set; }
}
