using System.Text.Json.Serialization;
using Softfall.Engine;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO.Data;

/// <summary>
/// A skin: every colour and image the world, the arena, the pieces and the HUD are drawn with,
/// and how the skin is obtained. Its asset name is its identity everywhere. The data file names
/// its images; they are looked up when asked for.
/// </summary>
public sealed class ArtPalette
{
    /// <summary>The asset name.</summary>
    [JsonIgnore]
    public string Name { get; internal set; } = "";

    public PaletteUnlockMethod UnlockMethod { get; set; } = PaletteUnlockMethod.Gift;

    [JsonPropertyName("UnlockedPreview")]
    public string? UnlockedPreviewName { get; set; }

    public Color DottedLineColor { get; set; } = Color.White;
    public Color DottedLineColorOK { get; set; } = Color.Green;
    public Color DottedLineColorKO { get; set; } = Color.Red;
    public Color TopBackgroundColor { get; set; } = Color.White;
    public Color BottomBackgroundColor { get; set; } = Color.White;

    [JsonPropertyName("BackgroundTexture")]
    public string? BackgroundTextureName { get; set; }

    [JsonPropertyName("SquareBackgroundTexture")]
    public string? SquareBackgroundTextureName { get; set; }

    public Color HUDColor { get; set; } = Color.White;
    public Color RotateButtonColor { get; set; } = Color.White;
    public Color ShopButtonColor { get; set; } = Color.White;
    public Color WallTopColor { get; set; } = Color.White;
    public Color WallBottomColor { get; set; } = Color.White;
    public bool HasPlainWall { get; set; } = true;
    public Color PlainWallColor { get; set; } = Color.White;
    public bool HasGrid { get; set; }
    public Color GridColor { get; set; } = Color.White;
    public Color PieceTrailColor { get; set; } = Color.White;
    public Color DefaultPieceColor { get; set; } = Color.White;
    public List<PieceColorOverride> PieceOverrides { get; set; } = [];
    public List<PieceTexture> PieceTextures { get; set; } = [];

    [JsonIgnore]
    public Sprite? UnlockedPreview => NamedAsset.Find<Sprite>(UnlockedPreviewName, nameof(ArtPalette));

    /// <summary>The world background's image; none means the plain white pixel.</summary>
    [JsonIgnore]
    public Sprite? BackgroundTexture => NamedAsset.Find<Sprite>(BackgroundTextureName, nameof(ArtPalette));

    [JsonIgnore]
    public Sprite? SquareBackgroundTexture => NamedAsset.Find<Sprite>(SquareBackgroundTextureName, nameof(ArtPalette));

    /// <summary>Whether the player may equip it; decided at start-up, never stored with the asset.</summary>
    [JsonIgnore]
    public bool Unlocked { get; set; }

    /// <summary>The colour of the first override naming the piece, else <see cref="DefaultPieceColor"/>.</summary>
    public Color GetPieceColor(PieceData pieceData)
    {
        foreach (var entry in PieceOverrides)
        {
            if (NamesInclude(entry.PieceNames, pieceData.Name))
                return entry.ColorOverride;
        }
        return DefaultPieceColor;
    }

    /// <summary>The texture of the first entry naming the piece; null when none does or its texture is empty.</summary>
    public Texture? GetPieceTexture(PieceData pieceData)
    {
        foreach (var entry in PieceTextures)
        {
            if (entry.PieceName == pieceData.Name)
                return entry.Texture;
        }
        return null;
    }

    // Names between commas, nothing trimmed: "I2, I3" names "I2" and " I3".
    static bool NamesInclude(string names, string name)
    {
        // Every piece asks every frame, so the name is searched for rather than the list split.
        if (name.Contains(',')) return false;
        var rest = names.AsSpan();
        var start = 0;
        for (var found = rest.IndexOf(name); found >= 0; found = rest.IndexOf(name))
        {
            int at = start + found, end = at + name.Length;
            if ((at == 0 || names[at - 1] == ',') && (end == names.Length || names[end] == ',')) return true;
            if (end >= names.Length) break;
            start = at + 1;
            rest = names.AsSpan(start);
        }
        return false;
    }
}
