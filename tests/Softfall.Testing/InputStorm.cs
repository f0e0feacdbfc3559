using System.Numerics;
using brackenfold.KLO;
using brackenfold.KLO.UI;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Input;
using Softfall.Engine.Rendering;

namespace Softfall.Testing;

/// <summary>
/// Random presses, drags, releases and keys over the whole screen, frame after frame, also while
/// screens fade, input is locked and levels load, with now and then a level loaded out of turn.
/// Nothing may fail, no piece may leave the world or be played before its batch is shown, and no
/// input lock may be held longer than any sequence of the game takes.
/// </summary>
public static class InputStorm
{
    /// <summary>Longer than any locked sequence of the screens.</summary>
    public const float LOCK_LIMIT_SECONDS = 10f;

    /// <summary>Far outside the arena and the panel: a block beyond this fell out of the world.</summary>
    const float WORLD_LIMIT = 60f;

    /// <summary>Frames an end screen stays up before the storm moves on to another level.</summary>
    const int IDLE_FRAMES = 300;

    static readonly Key[] s_Keys = Enum.GetValues<Key>();

    /// <param name="Frames">Frames played.</param>
    /// <param name="Errors">Error lines, exceptions among them: none expected.</param>
    /// <param name="LostPieces">Frames in which some block lay outside the world.</param>
    /// <param name="OutOfTurnPieces">Frames in which a piece of a batch not yet shown was held, queued or dropped.</param>
    /// <param name="LongestLock">The longest time any input lock was held without a break, in seconds.</param>
    /// <param name="LongestLockName">Its name.</param>
    /// <param name="Verdicts">Levels judged meanwhile.</param>
    public sealed record Report(int Frames, IReadOnlyList<string> Errors, int LostPieces, int OutOfTurnPieces, float LongestLock, string? LongestLockName, int Verdicts);

    public static Report Run(int frames, string dataFolder, int seed = 1)
    {
        var errors = new ErrorLines();
        Log.AddSink(errors);
        try
        {
            using var host = new HeadlessHost();
            var (controller, _) = LevelVerifier.StartGame(host, dataFolder);
            var levels = LevelVerifier.ShippedLevels().ToList();
            var random = new Random(seed);
            var lockSince = new Dictionary<string, float>(StringComparer.Ordinal);
            var verdicts = 0;
            void Judged() => verdicts++;
            GameController.OnWin += Judged;
            GameController.OnLose += Judged;
            try
            {
                var pointer = Vector2.Zero;
                var down = false;
                int lost = 0, outOfTurn = 0, idle = 0;
                float longest = 0f;
                string? longestName = null;
                for (var frame = 0; frame < frames; frame++)
                {
                    var roll = random.NextDouble();
                    var screen = new Vector2(Screen.Width, Screen.Height);
                    if (roll < 0.02)
                    {
                        // Half the presses land on a piece of the panel, so pieces are dragged and dropped too.
                        pointer = !down && random.Next(2) == 0 && PanelPiece(controller, random) is { } piece && Camera.Main is { } camera
                            ? camera.WorldToScreenPoint(piece)
                            : new Vector2(random.NextSingle(), random.NextSingle()) * screen;
                        if (down) host.Pointer.Up(pointer);
                        else host.Pointer.Down(pointer);
                        down = !down;
                    }
                    else if (roll < 0.30)
                    {
                        // Drags wander, drifting up toward the arena.
                        pointer = Vector2.Clamp(pointer + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.6f) * 60f, Vector2.Zero, screen);
                        host.Pointer.MoveTo(pointer);
                    }
                    else if (roll < 0.31)
                    {
                        var key = s_Keys[random.Next(s_Keys.Length)];
                        if (host.Keyboard.IsDown(key)) host.Keyboard.Release(key);
                        else host.Keyboard.Press(key);
                    }
                    else if (roll < 0.311 || (!controller.LevelInProgress && ++idle > IDLE_FRAMES))
                    {
                        // Out of turn, or as a player would leave an end screen that random taps miss.
                        idle = 0;
                        var (number, isChallenge) = levels[random.Next(levels.Count)];
                        controller.LoadLevel(number, isChallenge);
                    }
                    host.Step();

                    if (OutOfTheWorld(controller)) lost++;
                    if (PlayedOutOfTurn(controller)) outOfTurn++;
                    var now = Time.Now;
                    foreach (var name in lockSince.Keys.Where(name => !UIController.Locks.Contains(name)).ToList()) lockSince.Remove(name);
                    foreach (var name in UIController.Locks)
                    {
                        if (!lockSince.TryGetValue(name, out var since)) lockSince[name] = since = now;
                        if (now - since > longest) (longest, longestName) = (now - since, name);
                    }
                }
                host.Pointer.Up(pointer);
                host.Keyboard.ReleaseAll();
                host.Step(2);
                return new Report(frames, [.. errors.Lines], lost, outOfTurn, longest, longestName, verdicts);
            }
            finally
            {
                GameController.OnWin -= Judged;
                GameController.OnLose -= Judged;
            }
        }
        finally
        {
            Log.RemoveSink(errors);
        }
    }

    static Vector3? PanelPiece(GameController controller, Random random)
    {
        if (controller.ActiveLevel?.WorldUI is not { } panel || panel.PieceHolders.Count == 0) return null;
        var holder = panel.PieceHolders[random.Next(panel.PieceHolders.Count)];
        return holder.Piece is { } piece && Softfall.Engine.EngineObject.IsAlive(piece) ? piece.GetCenter() : holder.Transform.Position;
    }

    /// <summary>A piece of a later batch in the hand or the world: it would skip a batch and leave the level unjudged.</summary>
    static bool PlayedOutOfTurn(GameController controller)
    {
        if (controller.ActiveLevel?.WorldUI is not { } panel) return false;
        var batches = panel.Transform;
        for (var batch = panel.CurrentBatch + 1; batch < batches.ChildCount; batch++)
        {
            foreach (var holder in batches.GetChild(batch).GameObject.GetComponentsInChildren<UIPieceHolder>(includeInactive: true))
                if (holder.Piece is { } piece && (piece.IsDragging || piece.IsInScene || piece.IsDropped)) return true;
        }
        return false;
    }

    static bool OutOfTheWorld(GameController controller)
    {
        if (controller.ActiveLevel is not { } level) return false;
        foreach (var piece in level.AllPieces)
        {
            if (!Softfall.Engine.EngineObject.IsAlive(piece)) continue;
            foreach (var body in piece.Rigidbodies)
            {
                var p = body.Position;
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || Math.Abs(p.X) > WORLD_LIMIT || Math.Abs(p.Y) > WORLD_LIMIT) return true;
            }
        }
        return false;
    }
}
