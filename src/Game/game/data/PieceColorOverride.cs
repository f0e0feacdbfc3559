using Softfall.Engine;

namespace brackenfold.KLO.Data;

/// <summary>A colour for the pieces named in <see cref="PieceNames"/>, separated by bare commas.</summary>
public sealed class PieceColorOverride
{
    public string PieceNames { get; set; } = "";
    public Color ColorOverride { get; set; } = Color.White;
}
