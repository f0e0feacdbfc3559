namespace brackenfold.KLO.Data;

/// <summary>
/// The registry's configured content as its data file writes it: the palettes in skins-menu and
/// reward order, the challenge-mode palette, the key price of each challenge level, and the names
/// of the templates and images the gameplay draws with.
/// </summary>
public sealed class RegistryData
{
    public List<string> Skins { get; set; } = [];
    public string ChallengePalette { get; set; } = PlayerData.DEFAULT_PALETTE;
    public List<int> KeysForChallenge { get; set; } = [];
    public string BlockPrefab { get; set; } = "Block";
    public string PiecePrefab { get; set; } = "Piece";
    public string UIPiecePrefab { get; set; } = "UIPiece";
    public string LevelTemplatePrefab { get; set; } = "LevelTemplate";
    public string ObstaclePrefab { get; set; } = "Obstacle";
    public string CollectibleKeyPrefab { get; set; } = "CollectibleKey";
    public string PieceMaterial { get; set; } = "PieceMaterial";
    public string HintedPieceMaterial { get; set; } = "HintedPieceMaterial";
    public string WhitePixelTexture { get; set; } = "WhitePixel";
    public string WhitePixelSprite { get; set; } = "WhitePixel";
}
