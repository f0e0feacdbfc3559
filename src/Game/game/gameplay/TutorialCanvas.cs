using System.Collections;
using System.Numerics;
using Fernwork.Patterns;
using Softfall.Engine;
using Softfall.Engine.Tweening;

namespace brackenfold.KLO;

/// <summary>
/// The overlay of the first levels' animated hands: one shows the drag from the panel to the arena,
/// the other taps a rotate button. It lies in the world, scaled so that one of its units is a
/// hundredth of a block, and at most one hand animation runs at a time.
/// </summary>
public sealed class TutorialCanvas : ProtectedSingletonComponent<TutorialCanvas>
{
    public Transform? m_MovingHand;
    public Transform? m_RotatingHand;
    public AnimationCurve m_AnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [NonSerialized] Coroutine? m_HandCoroutine;
    static bool s_PanicKill;

    protected override void Awake()
    {
        m_MovingHand?.GameObject.SetActive(false);
        m_RotatingHand?.GameObject.SetActive(false);
    }

    /// <summary>Ends every running tutorial: each sees the flag at its next check during these two frames.</summary>
    public static IEnumerator KillAllTutorials()
    {
        s_PanicKill = true;
        yield return WaitFor.EndOfFrame;
        yield return WaitFor.EndOfFrame;
        s_PanicKill = false;
    }

    public static IEnumerator PieceDropTutorial(UIPieceHolder pieceHolder, float xOffset)
    {
        var canvas = _Instance;
        if (canvas is not null) yield return canvas.Co_PieceDropTutorial(pieceHolder, xOffset);
    }

    public static IEnumerator PieceRotationTutorial(UIPieceHolder pieceHolder)
    {
        var canvas = _Instance;
        if (canvas is not null) yield return canvas.Co_PieceRotationTutorial(pieceHolder);
    }

    IEnumerator Co_PieceDropTutorial(UIPieceHolder holder, float xOffset)
    {
        var waiting = true;
        void StopWaiting() => waiting = false;
        InGamePiece.OnPieceDragged += StopWaiting;
        while (waiting && !s_PanicKill && holder.Piece is { IsInScene: false })
        {
            if (m_HandCoroutine is null && Arena.Center is { } target)
                m_HandCoroutine = StartCoroutine(Co_HandFromTo(holder.Transform, target, xOffset));
            yield return null;
        }
        InGamePiece.OnPieceDragged -= StopWaiting;
        StopHand(m_MovingHand);
    }

    IEnumerator Co_PieceRotationTutorial(UIPieceHolder holder)
    {
        while (holder.Tutorializing && !s_PanicKill)
        {
            if (m_HandCoroutine is null && holder.Rotator is { } rotator)
                m_HandCoroutine = StartCoroutine(Co_Tap(rotator.Transform));
            yield return null;
        }
        StopHand(m_RotatingHand);
    }

    IEnumerator Co_HandFromTo(Transform from, Transform to, float xOffset)
    {
        var hand = m_MovingHand!;
        hand.GameObject.SetActive(true);
        hand.DOKill();
        hand.LocalScale = Vector3.Zero;
        hand.Position = from.Position with { Z = hand.Position.Z };
        hand.DOScale(1f, 0.4f).SetEase(Ease.OutBack);
        yield return WaitFor.Seconds(0.6f);
        var target = to.Position;
        hand.DOMove(new Vector3(target.X + xOffset, target.Y, hand.Position.Z), 0.5f).SetEase(Ease.Linear);
        yield return WaitFor.Seconds(1f);
        hand.GameObject.SetActive(false);
        yield return WaitFor.Seconds(0.5f);
        m_HandCoroutine = null;
    }

    IEnumerator Co_Tap(Transform at)
    {
        var hand = m_RotatingHand!;
        hand.GameObject.SetActive(true);
        hand.DOKill();
        hand.Position = at.Position with { Z = hand.Position.Z };
        var press = hand.TransformDirection(new Vector2(0f, -50f));
        hand.DOLocalMove(hand.LocalPosition + new Vector3(press, 0f), 1f).SetEase(m_AnimationCurve);
        yield return WaitFor.Seconds(1f);
        m_HandCoroutine = null;
    }

    void StopHand(Transform? hand)
    {
        if (m_HandCoroutine is not null) StopCoroutine(m_HandCoroutine);
        m_HandCoroutine = null;
        if (hand is null) return;
        hand.DOKill();
        hand.GameObject.SetActive(false);
    }
}
