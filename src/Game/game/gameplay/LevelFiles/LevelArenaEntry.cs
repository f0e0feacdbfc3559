namespace brackenfold.KLO;

/// <summary>The four numbers an arena is laid out from.</summary>
internal sealed class LevelArenaEntry
{
    public int Width { get; set; } = 4;
    public int Height { get; set; } = 3;
    public int DottedLineHeight { get; set; } = 3;
    public int DottedLineDelta { get; set; } = 2;
}
