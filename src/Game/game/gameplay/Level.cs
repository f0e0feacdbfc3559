using System.Collections;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;

namespace brackenfold.KLO;

/// <summary>
/// A level: its arena, its world pieces and its panel. Once every panel piece has been dropped,
/// half a second has passed and everything is still, a piece on the dotted line loses it.
/// </summary>
public sealed class Level : Component
{
    public enum VictoryState
    {
        CantDecide = 0,
        Lose = 1,
        Win = 2,
    }

    /// <summary>
    /// Seconds after the victory check opens within which the pieces must come to rest; a pile that
    /// keeps creeping past it is judged as it stands, so a level always ends.
    /// </summary>
    public const float SETTLE_TIMEOUT = 8f;

    public event Action? OnLevelStarted;

    public Arena? m_Arena;
    public Transform? m_Pieces;
    public PiecePanel? m_WorldUI;

    [NonSerialized] List<InGamePiece> m_AllPieces = [];
    [NonSerialized] List<InGamePiece> m_HintPieces = [];
    [NonSerialized] bool m_CanComputeVictoryState;
    [NonSerialized] double m_VictoryStateOpenedAt;
    [NonSerialized] bool m_SettleTimedOut;
    [NonSerialized] bool m_PieceLeftTheArena;

    public PiecePanel WorldUI => m_WorldUI!;

    public Arena Arena => m_Arena!;

    public IReadOnlyList<InGamePiece> AllPieces => m_AllPieces;

    public IReadOnlyList<InGamePiece> HintPieces => m_HintPieces;

    public bool CanComputeVictoryState => m_CanComputeVictoryState;

    public bool IsStill
    {
        get
        {
            foreach (var piece in m_AllPieces)
                if (!piece.IsStill) return false;
            return true;
        }
    }

    public bool VictoryLineHasContacts => m_Arena?.VictoryLine?.HasPieceContacts ?? false;

    protected override void Awake()
    {
        m_WorldUI?.Initialize();
        PiecePanel.OnFirstPieceDropped += OnFirstPieceDropped;
        PiecePanel.OnLastPieceDropped += OnLastPieceDropped;
        m_AllPieces = [];
        m_HintPieces = [];
        if (m_Pieces is not null)
        {
            foreach (var child in m_Pieces.Children)
            {
                var piece = child.GetComponent<InGamePiece>();
                if (piece is null) continue;
                if (piece.IsHint) m_HintPieces.Add(piece);
                else m_AllPieces.Add(piece);
            }
        }
        if (m_WorldUI is not null) m_AllPieces.AddRange(m_WorldUI.AllPieces);
        m_Arena?.Generate();
    }

    protected override void OnDestroy()
    {
        PiecePanel.OnFirstPieceDropped -= OnFirstPieceDropped;
        PiecePanel.OnLastPieceDropped -= OnLastPieceDropped;
    }

    public VictoryState GetVictoryState()
    {
        // A piece thrown out of the arena was not fitted in it, any more than one left across the
        // line: the level is lost, at once, and Retry plays it again. Bringing the piece back would
        // put it into the pile where it might lie inside another, and a player who saw it fly out
        // would not believe a win.
        if (!m_PieceLeftTheArena && PieceOutsideTheArena() is { } outside)
        {
            m_PieceLeftTheArena = true;
            Log.Warning($"[Level] A piece {outside.PieceData?.Name} left the arena; the level is lost.");
        }
        if (m_PieceLeftTheArena) return VictoryState.Lose;
        if (!m_CanComputeVictoryState) return VictoryState.CantDecide;
        if (!IsStill && !SettleTimedOut()) return VictoryState.CantDecide;
        return VictoryLineHasContacts ? VictoryState.Lose : VictoryState.Win;
    }

    /// <summary>A dropped piece with a block beyond a wall or under the floor, or null.</summary>
    InGamePiece? PieceOutsideTheArena()
    {
        var half = Arena.WorldWidth * 0.5f;
        foreach (var piece in m_AllPieces)
        {
            if (!IsAlive(piece) || !piece.IsDropped) continue;
            // By index: a foreach over the read-only list would box its enumerator every frame.
            var bodies = piece.Rigidbodies;
            for (var i = 0; i < bodies.Count; i++)
            {
                var p = bodies[i].Position;
                if (!(MathF.Abs(p.X) <= half && p.Y >= 0f)) return piece;
            }
        }
        return null;
    }

    bool SettleTimedOut()
    {
        if (m_SettleTimedOut) return true;
        if (Time.NowPrecise - m_VictoryStateOpenedAt < SETTLE_TIMEOUT) return false;
        m_SettleTimedOut = true;
        Log.Warning($"[Level] The pieces are still moving {SETTLE_TIMEOUT} s after the last drop; judging the level as it stands.");
        return true;
    }

    public void ShowHints(bool show)
    {
        foreach (var hint in m_HintPieces) hint.GameObject.SetActive(show);
    }

    /// <summary>Left to right; only before the level is activated, since the set-up builds from the swapped data.</summary>
    public void Mirror()
    {
        if (m_Pieces is not null)
        {
            foreach (var child in m_Pieces.Children)
            {
                if (child.GetComponent<InGamePiece>() is { } piece) piece.Mirror();
                else child.LocalPosition = child.LocalPosition with { X = -child.LocalPosition.X };
            }
        }
        if (m_WorldUI is not null)
            foreach (var holder in m_WorldUI.GetComponentsInChildren<UIPieceHolder>(includeInactive: true))
                holder.Mirror();
    }

    public IEnumerator Co_GenerateKey()
    {
        if (m_Arena is not null) yield return m_Arena.Co_GenerateKey();
    }

    public void OnFirstPieceDropped()
    {
        OnLevelStarted?.Invoke();
        ShowHints(false);
    }

    public void OnLastPieceDropped() => StartCoroutine(Co_EnableVictoryState());

    IEnumerator Co_EnableVictoryState()
    {
        yield return WaitFor.Seconds(0.5f);
        m_CanComputeVictoryState = true;
        m_VictoryStateOpenedAt = Time.NowPrecise;
    }
}
