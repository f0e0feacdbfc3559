using brackenfold.KLO;
using Softfall.Engine;
using Softfall.Engine.Physics;

namespace Softfall.Play;

/// <summary>What replaying a level's hint solution gave.</summary>
/// <param name="Name">The level's asset name, as "Level_3".</param>
/// <param name="Outcome">The game's verdict; CantDecide when the replay could not finish.</param>
/// <param name="SettleSeconds">From the last piece's landing until the level was judged.</param>
/// <param name="Clearance">How far the highest block's top stays below the dotted line at the end (negative: above it).</param>
/// <param name="ShapeDeviation">The most out of shape any piece lies at the end, in blocks.</param>
/// <param name="Problem">Why the replay could not finish; null when it did.</param>
public sealed record LevelReplay(string Name, Level.VictoryState Outcome, float SettleSeconds, float Clearance, float ShapeDeviation, string? Problem)
{
    public bool Won => Outcome == Level.VictoryState.Win;

    /// <summary>
    /// Loads the level in the running game and places every panel piece where the level's hint for
    /// that shape lies, in panel order, then waits for the game's verdict. With a
    /// <paramref name="tolerance"/>, each drop misses its hint's x by an error drawn uniformly from
    /// ±tolerance, as a hand would (seeded, so a replay can be repeated).
    /// </summary>
    public static LevelReplay Play(GameController controller, AutoPlayer player, int number, bool isChallenge, float tolerance = 0f, int seed = 0, float maxSeconds = 30f)
    {
        var hand = new Random(seed);
        var name = (isChallenge ? GameController.CHALLENGE_PREFIX : GameController.LEVEL_PREFIX) + number;
        using var verdict = new GameVerdict();
        controller.LoadLevel(number, isChallenge);
        player.Host.Step(2);
        var level = controller.ActiveLevel!;
        var hints = level.HintPieces.Select(h => (Shape: h.PieceData!, h.Rotation, X: h.Transform.Position.X)).ToList();
        foreach (var holder in level.WorldUI.PieceHolders)
        {
            var hintIndex = hints.FindIndex(h => h.Shape == holder.Piece!.PieceData);
            if (hintIndex < 0)
                return new LevelReplay(name, Level.VictoryState.CantDecide, 0f, 0f, 0f, $"no hint for the panel's {holder.Piece!.PieceData!.Name}");
            var hint = hints[hintIndex];
            hints.RemoveAt(hintIndex);
            player.Host.StepUntil(() => holder.Rotator is null || holder.Rotator.GameObject.ActiveInHierarchy, 2000);
            player.TurnTo(holder, hint.Rotation);
            player.DragAndRelease(holder, hint.X + tolerance * (2f * hand.NextSingle() - 1f));
            if (!player.WaitForDropQueue())
                return new LevelReplay(name, Level.VictoryState.CantDecide, 0f, 0f, 0f, "a piece never left the drop line");
        }
        var last = level.WorldUI.AllPieces[^1];
        player.Host.StepUntil(() => Touches(last), (int)(5f / player.Host.FrameDelta));
        var landedAt = Time.NowPrecise;
        var outcome = verdict.Await(player.Host, controller, maxSeconds);
        var decided = outcome != Level.VictoryState.CantDecide;
        var deviation = level.AllPieces.Max(PieceShape.Deviation);
        return new LevelReplay(name, outcome, (float)(Time.NowPrecise - landedAt), ClearanceBelowLine(level), deviation, decided ? null : "the pieces never came to rest");
    }

    static readonly Collider2D[] s_Contact = new Collider2D[1];

    /// <summary>Whether any block of the piece touches something, as when it has landed.</summary>
    static bool Touches(InGamePiece piece)
    {
        var filter = new ContactFilter2D();
        foreach (var body in piece.Rigidbodies)
            if (body.GetComponent<Collider2D>() is { } collider && collider.GetContacts(filter, s_Contact) > 0) return true;
        return false;
    }

    /// <summary>How far the highest block's top stays below the dotted line (negative: above it).</summary>
    static float ClearanceBelowLine(Level level)
    {
        var line = level.Arena.m_DottedLine!.Position.Y;
        var top = float.MinValue;
        foreach (var piece in level.AllPieces)
            foreach (var body in piece.Rigidbodies)
                top = MathF.Max(top, body.Position.Y + InGamePiece.HALF_BLOCK_SIZE);
        return line - top;
    }
}
