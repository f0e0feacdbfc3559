/*
 * Instantiates the piece prefab under this slot, sets it up from the authored data and rotation,
 * and links the rotate button to it. Piece is null until Initialize has run, and Mirror changes
 * only the authored fields, so it has to come before Initialize to affect the piece. Tutorialize
 * blinks the button until the piece has the correct rotation or is in the scene.
 */
using System.Collections;
using brackenfold.KLO.Data;
using Softfall.Engine;

namespace brackenfold.KLO;

/// <summary>A slot of the panel: makes its piece from authored shape and rotation, and owns its rotate button.</summary>
public sealed class UIPieceHolder : Component
{
    public const float IMG_SQUARE_SIZE = 200.0f;

    public PieceRotator? m_Rotator;
    public PieceData? m_PieceData;
    public PieceRotation m_Rotation;

    [NonSerialized] InGamePiece? m_Piece;
    [NonSerialized] Coroutine? m_Tutorialization;

    public InGamePiece? Piece => m_Piece;

    public PieceRotator? Rotator => m_Rotator;

    public bool Tutorializing => m_Tutorialization is not null;

    public void Initialize()
    {
        var pieceObject = Instantiate(DataManager.PiecePrefab, Transform, active: true);
        m_Piece = pieceObject.GetComponent<InGamePiece>()!;
        m_Piece.Initialize(m_PieceData!, m_Rotation, isUI: true);
        m_Rotator?.LinkWithPiece(m_Piece);
    }

    public void Mirror()
    {
        if (m_PieceData?.Mirrored(m_Rotation) is { } mirrored)
            (m_PieceData, m_Rotation) = mirrored;
    }

    public void SetAsActiveBatch(bool active)
    {
        m_Rotator?.GameObject.SetActive(active);
        m_Piece?.SetAsActiveBatch(active);
    }

    public void Tutorialize(PieceRotation correctRotation) => m_Tutorialization = StartCoroutine(Co_Blink(correctRotation));

    IEnumerator Co_Blink(PieceRotation correctRotation)
    {
        var clock = 0f;
        while (true)
        {
            if (m_Piece is null || m_Piece.Rotation == correctRotation || m_Piece.IsInScene)
            {
                m_Rotator?.StopBlink();
                // Tutorializing reads this handle, so clearing it also ends the tapping hand's
                // loop in TutorialCanvas.
                m_Tutorialization = null;
                yield break;
            }
            if (clock > 0.25f)
            {
                // Subtracting instead of zeroing carries the overshoot over: a clock of 0.27
                // leaves 0.02, so the blink rhythm doesn't drift.
                clock -= 0.25f;
                m_Rotator?.Blink();
            }
            clock += Time.Delta;
            yield return null;
        }
    }
}
