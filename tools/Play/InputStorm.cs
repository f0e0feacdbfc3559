using System.Numerics;
using brackenfold.KLO;
using brackenfold.KLO.UI;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Input;
using Softfall.Engine.Rendering;

namespace Softfall.Play;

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

    /// <summary>Frames a screen over the game (an end screen, a menu) stays up before the storm leaves it as a player would.</summary>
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
                    // Three presses in four land on a block of a panel piece, most of them one that can
                    // be taken, so pieces are dragged and dropped and levels end; the rest land anywhere.
                    pointer = !down && random.Next(4) > 0 && PanelBlock(controller, random) is { } block && Camera.Main is { } camera
                        ? camera.WorldToScreenPoint(block)
                        : new Vector2(random.NextSingle(), random.NextSingle()) * screen;
                    if (down) host.Pointer.Up(pointer);
                    else host.Pointer.Down(pointer);
                    down = !down;
                }
                else if (roll < 0.30)
                {
                    // Drags wander, drifting up toward the arena (frame y grows upwards), so most
                    // presses on a piece drop it there.
                    var up = down ? 0.8f : 0.1f;
                    pointer = Vector2.Clamp(pointer + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f + up) * 60f, Vector2.Zero, screen);
                    host.Pointer.MoveTo(pointer);
                }
                else if (roll < 0.31)
                {
                    var key = s_Keys[random.Next(s_Keys.Length)];
                    if (host.Keyboard.IsDown(key)) host.Keyboard.Release(key);
                    else host.Keyboard.Press(key);
                }
                else if (roll < 0.3105)
                {
                    // A level loaded out of turn, whatever screen is up.
                    var (number, isChallenge) = levels[random.Next(levels.Count)];
                    controller.LoadLevel(number, isChallenge);
                }
                // A screen that random taps keep missing is left by its way out, as a player would.
                var way = WayOut(controller);
                idle = way is null ? 0 : idle + 1;
                if (idle > IDLE_FRAMES && !down && way is not null)
                {
                    var at = Softfall.Engine.UI.RectTransformUtility.ScreenCentre((Softfall.Engine.UI.RectTransform)way.Transform);
                    host.Pointer.Down(at);
                    host.Pointer.Up(at);
                    pointer = at;
                    idle = 0;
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
            Log.RemoveSink(errors);
        }
    }

    /// <summary>The button a player leaves the screen in front by (Next, Retry, a menu's close), or null during play.</summary>
    static PointerUpDownButton? WayOut(GameController controller)
    {
        if (controller.m_UIController is not { } ui) return null;
        if (ui.m_SettingsCanvas is { IsShown: true } settings) return settings.m_CloseButton;
        if (ui.m_LoseCanvas is { IsShown: true } lose) return lose.m_RetryButton;
        if (ui.m_WinCanvas is { IsShown: true } win) return win.m_NextButton;
        if (ui.m_SkinCanvas is { IsShown: true } skins) return skins.m_CloseButton;
        if (ui.m_ChallengeCanvas is not { IsShown: true } challenge) return null;
        return challenge.m_HugeLockScene is { GameObject.ActiveSelf: true } lockScene ? lockScene.m_CloseButton : challenge.m_CloseButton;
    }

    /// <summary>The middle of a block of a panel piece: four times in five one that can be taken, else any, hidden ones too.</summary>
    static Vector3? PanelBlock(GameController controller, Random random)
    {
        if (controller.ActiveLevel?.WorldUI is not { } panel || panel.PieceHolders.Count == 0) return null;
        var pieces = panel.AllPieces.Where(p => Softfall.Engine.EngineObject.IsAlive(p) && p.Rigidbodies.Count > 0).ToList();
        var pickable = pieces.Where(p => p.IsPickable).ToList();
        var from = pickable.Count > 0 && random.Next(5) > 0 ? pickable : pieces;
        if (from.Count == 0) return null;
        var bodies = from[random.Next(from.Count)].Rigidbodies;
        return new Vector3(bodies[random.Next(bodies.Count)].Position, 0f);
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
