using System.Text.Json.Serialization;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO.Data;

/// <summary>The texture of the piece named <see cref="PieceName"/>.</summary>
public sealed class PieceTexture
{
    public string PieceName { get; set; } = "";

    /// <summary>The texture's asset name.</summary>
    [JsonPropertyName("Texture")]
    public string? TextureName { get; set; }

    [JsonIgnore]
    public Texture? Texture => NamedAsset.Find<Texture>(TextureName, nameof(ArtPalette));
}
