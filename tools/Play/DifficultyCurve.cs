namespace Softfall.Play;

/// <summary>
/// The knobs of one generated level, rising with its number: a wider and deeper fill, more and
/// larger pieces in bigger batches, more pieces that must be turned, obstacles, pieces lying from
/// the start and mirror pairs, while the room under the line grows with the depth of the pile; the
/// last levels part the arena into wells. A challenge level is a wells level with more pieces and
/// more turns than the normal level at its point. The tutorial levels fix their first piece.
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
    brackenfold.KLO.Data.PieceRotation? FirstTurn,
    bool Wells = false,
    int MostPieces = DifficultyCurve.MaxPieces)
{
    public const int MaxPieces = 12;

    /// <summary>Where the late levels switch to wells: a miss spoils one short stack, not the whole pile.</summary>
    public const float WellsFrom = 0.655f;

    public static DifficultyCurve For(int number, bool isChallenge)
    {
        var t = Point(number, isChallenge);
        return isChallenge || t >= WellsFrom ? InWells(number, isChallenge, t) : Open(number, t);
    }

    static float Point(int number, bool isChallenge) =>
        isChallenge ? Math.Clamp(0.25f + 0.0375f * number, 0f, 1f) : Math.Clamp((number - 4) / 100f, 0f, 1f);

    /// <summary>
    /// Three wells between two pillars that stand above the fill, each filled by its own stack; the
    /// piece count rises from 8 to 12 over the last levels. Every challenge level is made so, with more
    /// pieces than the normal level at its point, up to 12.
    /// </summary>
    static DifficultyCurve InWells(int number, bool isChallenge, float t)
    {
        var pieces = isChallenge ? Math.Min(Math.Max((int)MathF.Round(4f + 8f * t), NormalPieces(t) + 1), MaxPieces) : NormalPieces(t);
        // About four cells a piece: a deeper fill for more pieces.
        var rows = pieces <= 6 ? 3 : pieces <= 8 ? 4 : pieces <= 10 ? 5 : 6;
        return new DifficultyCurve(
            HalfWidth: 5,
            Rows: rows,
            MaxPieceSize: 5,
            PentominoShare: rows == 5 ? 0.35f : 0.25f,
            MirrorPairs: true,
            BatchSize: 3,
            TurnShare: isChallenge ? 0.95f : 0.85f,
            Pillars: 2,
            WorldPieces: 0,
            SpareCells: 3,
            LineMargin: 1.6f,
            MinPieces: pieces,
            KeyLevel: !isChallenge && number % 10 is 2 or 5 or 8,
            FirstTurn: null,
            Wells: true,
            // A normal level asks for exactly its count, so the curve rises steadily; a challenge level may take one more.
            MostPieces: Math.Min(pieces + (isChallenge ? 1 : 0), MaxPieces));
    }

    /// <summary>The fewest pieces a normal level at this point of the curve asks for.</summary>
    static int NormalPieces(float t) =>
        t >= WellsFrom ? (int)MathF.Round(8f + 4f * (t - WellsFrom) / (1f - WellsFrom)) : (int)MathF.Round(2f + 6f * t);

    static DifficultyCurve Open(int number, float t)
    {
        var halfWidth = 3 + (int)MathF.Round(2f * MathF.Min(1f, 1.6f * t));
        // Among the first levels every third one is a row deeper, so they do not all look alike.
        var rows = 2 + (int)MathF.Round(2.4f * t) + (number is >= 6 and <= 18 && number % 3 == 1 ? 1 : 0);
        var pillars = t < 0.1f ? 0 : t < 0.5f ? 1 : 2;
        var worldPieces = t < 0.2f ? 0 : t < 0.6f ? 1 : 2;
        var spareCells = t < 0.5f ? 2 : 3;
        // No more pieces asked for than the fill can hold beside the pillars, the spare room and the pieces lying there.
        var room = (2 * halfWidth * rows - spareCells - pillars * (rows - 1) - 5 * worldPieces) / 4;
        return new DifficultyCurve(
            HalfWidth: halfWidth,
            Rows: rows,
            MaxPieceSize: t < 0.08f ? 4 : 5,
            PentominoShare: Math.Clamp(0.15f + 0.7f * t, 0f, 0.9f),
            MirrorPairs: t > 0.25f,
            // The first levels show their few pieces at once, as the tutorials expect.
            BatchSize: t < 0.04f ? 3 : t < 0.3f ? 2 : 3,
            TurnShare: Math.Clamp(0.35f + 0.55f * t, 0f, 0.95f),
            Pillars: pillars,
            WorldPieces: worldPieces,
            SpareCells: spareCells,
            // Over a row and a half of room under the line on the big levels: a piece perched a row high still stays under it.
            LineMargin: 1.2f + 0.4f * t,
            MinPieces: Math.Clamp(Math.Min((int)MathF.Round(2f + 6f * t), room), 3, 8),
            KeyLevel: number > 10 && number % 10 is 2 or 5 or 8,
            // The tutorials of levels 3 and 5 teach turning the first piece to this rotation.
            FirstTurn: number switch { 3 => brackenfold.KLO.Data.PieceRotation._270, 5 => brackenfold.KLO.Data.PieceRotation._0, _ => null });
    }
}
