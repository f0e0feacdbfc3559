namespace Softfall.LevelTool;

/// <summary>
/// The knobs of one generated level, rising with its number: a wider and deeper fill, more and
/// larger pieces in bigger batches, more pieces that must be turned, obstacles, pieces lying from
/// the start, mirror pairs, and less room under the line. A challenge level is set as a normal
/// level further on, with more turns and less room. The tutorial levels fix their first piece.
/// </summary>
public sealed record DifficultyCurve(
    int HalfWidth,
    int Rows,
    int MaxPieceSize,
    float PentominoShare,
    bool MirrorPairs,
    int BatchSize,
    float TurnShare,
    int Pillars,
    int WorldPieces,
    int SpareCells,
    float LineMargin,
    int MinPieces,
    bool KeyLevel,
    brackenfold.KLO.Data.PieceRotation? FirstTurn)
{
    public const int MaxPieces = 12;

    public static DifficultyCurve For(int number, bool isChallenge)
    {
        var t = isChallenge ? Math.Clamp(0.25f + 0.0375f * number, 0f, 1f) : Math.Clamp((number - 4) / 100f, 0f, 1f);
        var hard = isChallenge ? 0.15f : 0f;
        return new DifficultyCurve(
            HalfWidth: 3 + (int)MathF.Round(2f * t),
            Rows: 2 + (int)MathF.Round(3.4f * t),
            MaxPieceSize: t < 0.08f ? 4 : 5,
            PentominoShare: Math.Clamp(0.15f + 0.7f * t + hard, 0f, 0.9f),
            MirrorPairs: t > 0.25f,
            // The first levels show their few pieces at once, as the tutorials expect.
            BatchSize: t < 0.04f ? 3 : t < 0.3f ? 2 : 3,
            TurnShare: Math.Clamp(0.35f + 0.55f * t + hard, 0f, 0.95f),
            Pillars: t < 0.1f ? 0 : t < 0.5f ? 1 : 2,
            WorldPieces: t < 0.2f ? 0 : t < 0.6f ? 1 : 2,
            SpareCells: t < 0.5f ? 2 : 1,
            LineMargin: 1.1f - 0.4f * t - hard,
            MinPieces: Math.Clamp((int)MathF.Round(2f + 7f * t), 3, 9),
            KeyLevel: !isChallenge && number > 10 && number % 10 is 2 or 5 or 8,
            // The tutorials of levels 3 and 5 teach turning the first piece to this rotation.
            FirstTurn: isChallenge ? null : number switch { 3 => brackenfold.KLO.Data.PieceRotation._270, 5 => brackenfold.KLO.Data.PieceRotation._0, _ => null });
    }
}
