using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.Input;

namespace brackenfold.KLO;

/// <summary>
/// Plays a level without the mouse: 1 to 3 take a piece of the panel's shown batch (by its place
/// there) and hold it over the arena, Left/Right or A/D move it in half-block steps (a tenth of a
/// block with Shift), Space, Up or W turn it, Enter, Down or S let it go. Enter with nothing held
/// takes the first piece. The turn keys also turn a piece held with the mouse. Tab and Esc belong
/// to the screens' focus, which takes and puts back pieces through <see cref="Take"/> and
/// <see cref="PutBack"/>, and tells through <see cref="m_KeysTakenElsewhere"/> when a screen has
/// the keyboard. A gamepad reaches the same keys through the window's backend.
/// </summary>
public sealed class KeyboardPiecePlay : Component
{
    public const float STEP = 0.5f;
    public const float FINE_STEP = 0.1f;
    public const float REPEAT_DELAY = 0.3f;
    public const float REPEAT_INTERVAL = 0.06f;

    // How far above the drop line the held piece is aimed: far enough that it hovers at the line.
    const float AIM_ABOVE_DROP_LINE = 4f;

    public GameController? m_Controller;

    /// <summary>True while something else has the keyboard (a screen over the game, a full-screen advert).</summary>
    public Func<bool>? m_KeysTakenElsewhere;

    [NonSerialized] readonly List<UIPieceHolder> m_Batch = [];
    [NonSerialized] InGamePiece? m_Held;
    [NonSerialized] float m_X;
    [NonSerialized] float m_RepeatClock;

    /// <summary>The piece the keyboard holds, if any.</summary>
    public InGamePiece? Held => m_Held;

    protected override void Update()
    {
        if (m_Held is { IsDragging: false } or { IsQueued: true } or { IsDestroyed: true }) m_Held = null;
        if (m_Controller?.ActiveLevel is not { } level || !AnyKeyAtWork()) return;
        if (m_KeysTakenElsewhere?.Invoke() == true) return;
        var holders = ShownBatch(level.WorldUI);

        if (ChosenSlot() is { } slot) Take(PickableAt(holders, slot));

        if (WasTurnPressed()) (m_Held ?? MouseHeld(holders))?.TurnByPlayer();
        if (m_Held is null)
        {
            if (WasDropPressed()) Take(FirstPickable(holders));
            return;
        }
        Move();
        if (WasDropPressed())
        {
            m_Held.Release();
            m_Held = null;
        }
    }

    /// <summary>The pieces of the shown batch that can be taken now, and the one held, in their places.</summary>
    public void CollectPickable(List<InGamePiece> pieces)
    {
        pieces.Clear();
        if (m_Controller?.ActiveLevel is not { } level) return;
        foreach (var holder in ShownBatch(level.WorldUI))
            if (holder.Piece is { } piece && (piece.IsPickable || piece == m_Held)) pieces.Add(piece);
    }

    /// <summary>Sends the held piece back to its holder.</summary>
    public void PutBack()
    {
        m_Held?.PutBack();
        m_Held = null;
    }

    /// <summary>A key of this component went down, or a move key is held: only then is there work.</summary>
    static bool AnyKeyAtWork() =>
        ChosenSlot() is not null || WasTurnPressed() || WasDropPressed()
        || Keyboard.IsDown(Key.Left) || Keyboard.IsDown(Key.Right) || Keyboard.IsDown(Key.A) || Keyboard.IsDown(Key.D)
        || Keyboard.WasPressed(Key.Left) || Keyboard.WasPressed(Key.Right) || Keyboard.WasPressed(Key.A) || Keyboard.WasPressed(Key.D);

    static int? ChosenSlot()
    {
        for (var i = 0; i < 3; i++)
            if (Keyboard.WasPressed(Key.Digit1 + i)) return i;
        return null;
    }

    static bool WasTurnPressed() =>
        Keyboard.WasPressed(Key.Space) || Keyboard.WasPressed(Key.Up) || Keyboard.WasPressed(Key.W)
        || Keyboard.WasPressed(Key.TurnLeft) || Keyboard.WasPressed(Key.TurnRight);

    static bool WasDropPressed() => Keyboard.WasPressed(Key.Enter) || Keyboard.WasPressed(Key.Down) || Keyboard.WasPressed(Key.S);

    /// <summary>Holds <paramref name="piece"/> over the middle of the arena; the piece held before goes back.</summary>
    public void Take(InGamePiece? piece)
    {
        if (piece is null || piece == m_Held) return;
        m_Held?.PutBack();
        m_Held = piece;
        m_X = 0f;
        piece.PickUp();
        Aim();
    }

    /// <summary>Left and right move on a press, then again and again while held.</summary>
    void Move()
    {
        var direction = (Keyboard.IsDown(Key.Right) || Keyboard.IsDown(Key.D) ? 1 : 0) - (Keyboard.IsDown(Key.Left) || Keyboard.IsDown(Key.A) ? 1 : 0);
        var pressed = Keyboard.WasPressed(Key.Right) || Keyboard.WasPressed(Key.D) || Keyboard.WasPressed(Key.Left) || Keyboard.WasPressed(Key.A);
        if (pressed)
        {
            // A tap between two frames is no longer held: its direction comes from the key itself.
            if (direction == 0) direction = Keyboard.WasPressed(Key.Right) || Keyboard.WasPressed(Key.D) ? 1 : -1;
            m_RepeatClock = -REPEAT_DELAY;
            Step(direction);
            return;
        }
        if (direction == 0) return;
        m_RepeatClock += Time.UnscaledDelta;
        if (m_RepeatClock < REPEAT_INTERVAL) return;
        m_RepeatClock = 0f;
        Step(direction);
    }

    void Step(int direction)
    {
        var step = Keyboard.IsHeldOrPressed(Key.Shift) ? FINE_STEP : STEP;
        var half = MathF.Max(0f, Arena.WorldWidth * 0.5f);
        m_X = Math.Clamp(m_X + direction * step, -half, half);
        Aim();
        // Against a wall the piece stops; so does the aim, and the way back starts at once.
        if (m_Held is not null) m_X = m_Held.DragTargetX;
    }

    /// <summary>The held piece follows an aim above the drop line, as a finger there would hold it; the walls keep it in.</summary>
    void Aim() => m_Held?.DragTo(new Vector3(m_X, Arena.DropLineY + AIM_ABOVE_DROP_LINE, 0f));

    /// <summary>The holders of the batch the panel shows, left to right: a number key names its place there.</summary>
    List<UIPieceHolder> ShownBatch(PiecePanel panel)
    {
        m_Batch.Clear();
        if (panel.CurrentBatch >= panel.Transform.ChildCount) return m_Batch;
        var batch = panel.Transform.GetChild(panel.CurrentBatch);
        for (var i = 0; i < batch.ChildCount; i++)
            if (batch.GetChild(i).GetComponent<UIPieceHolder>() is { } holder) m_Batch.Add(holder);
        return m_Batch;
    }

    static InGamePiece? PickableAt(List<UIPieceHolder> holders, int slot) =>
        slot < holders.Count && holders[slot].Piece is { IsPickable: true } piece ? piece : null;

    static InGamePiece? FirstPickable(List<UIPieceHolder> holders)
    {
        foreach (var holder in holders)
            if (holder.Piece is { IsPickable: true } piece) return piece;
        return null;
    }

    static InGamePiece? MouseHeld(List<UIPieceHolder> holders)
    {
        foreach (var holder in holders)
            if (holder.Piece is { IsDragging: true, IsQueued: false } piece) return piece;
        return null;
    }
}
