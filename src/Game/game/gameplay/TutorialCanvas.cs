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

    const float DRAG_GROW_SECONDS = 0.4f;
    const float DRAG_SLIDE_AT = 0.6f;
    const float DRAG_SLIDE_SECONDS = 0.5f;
    const float DRAG_HIDE_AT = 1.6f;
    const float DRAG_REPEAT_AT = 2.1f;
    const float TAP_SECONDS = 1f;

    [NonSerialized] HandMotion m_Motion;
    [NonSerialized] Transform? m_Hand;
    [NonSerialized] float m_HandTime;
    [NonSerialized] Vector3 m_HandFrom;
    [NonSerialized] Vector3 m_HandTo;
    [NonSerialized] Vector3 m_TapStart;
    [NonSerialized] Vector3 m_TapPress;
    static bool s_PanicKill { get => Kept.PanicKill; set => Kept.PanicKill = value; }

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
            if (m_Motion == HandMotion.None && Arena.Center is { } target && m_MovingHand is { } hand)
            {
                var to = target.Position;
                BeginMotion(HandMotion.Drag, hand, holder.Transform.Position, new Vector3(to.X + xOffset, to.Y, 0f));
            }
            yield return null;
        }
        InGamePiece.OnPieceDragged -= StopWaiting;
        StopHand(m_MovingHand);
    }

    IEnumerator Co_PieceRotationTutorial(UIPieceHolder holder)
    {
        while (holder.Tutorializing && !s_PanicKill)
        {
            if (m_Motion == HandMotion.None && holder.Rotator is { } rotator && m_RotatingHand is { } hand)
            {
                var at = rotator.Transform.Position;
                BeginMotion(HandMotion.Tap, hand, at, at);
            }
            yield return null;
        }
        StopHand(m_RotatingHand);
    }

    // The hands are posed from their clock each frame rather than by new tweens and waits at every
    // repeat: a tutorial can run for minutes while the player thinks, and must cost nothing meanwhile.
    void BeginMotion(HandMotion motion, Transform hand, Vector3 start, Vector3 end)
    {
        m_Motion = motion;
        m_Hand = hand;
        m_HandTime = 0f;
        m_HandFrom = start with { Z = hand.Position.Z };
        m_HandTo = end with { Z = hand.Position.Z };
        hand.DOKill();
        hand.GameObject.SetActive(true);
        hand.Position = m_HandFrom;
        if (motion == HandMotion.Tap)
        {
            m_TapStart = hand.LocalPosition;
            m_TapPress = new Vector3(hand.TransformDirection(new Vector2(0f, -50f)), 0f);
        }
        PoseHand();
    }

    protected override void Update()
    {
        if (m_Motion == HandMotion.None) return;
        m_HandTime += Time.Delta;
        PoseHand();
    }

    /// <summary>
    /// The drag: the hand grows on the piece (0.4 s, overshooting), waits, slides to the arena
    /// (0.6 to 1.1 s), stays, and is hidden from 1.6 s to the repeat at 2.1 s. The tap: one press
    /// along the hand's own down, shaped by the curve, each second.
    /// </summary>
    void PoseHand()
    {
        var hand = m_Hand!;
        if (!IsAlive(hand))
        {
            m_Motion = HandMotion.None;
            return;
        }
        if (m_Motion == HandMotion.Tap)
        {
            hand.LocalPosition = m_TapStart + m_TapPress * m_AnimationCurve.Evaluate(Math.Min(m_HandTime / TAP_SECONDS, 1f));
            if (m_HandTime >= TAP_SECONDS) m_Motion = HandMotion.None;
            return;
        }
        var grow = Math.Min(m_HandTime / DRAG_GROW_SECONDS, 1f);
        hand.LocalScale = Vector3.One * EaseFunctions.Evaluate(Ease.OutBack, grow);
        var slide = Math.Clamp((m_HandTime - DRAG_SLIDE_AT) / DRAG_SLIDE_SECONDS, 0f, 1f);
        hand.Position = Vector3.Lerp(m_HandFrom, m_HandTo, slide);
        if (m_HandTime >= DRAG_HIDE_AT) hand.GameObject.SetActive(false);
        if (m_HandTime >= DRAG_REPEAT_AT) m_Motion = HandMotion.None;
    }

    void StopHand(Transform? hand)
    {
        m_Motion = HandMotion.None;
        if (hand is null) return;
        hand.DOKill();
        hand.GameObject.SetActive(false);
    }

    enum HandMotion
    {
        None,
        Drag,
        Tap,
    }

    // Kept per runtime, so a fresh runtime starts clean.
    static PerRuntime Kept => RuntimeState<PerRuntime>.Current;

    sealed class PerRuntime
    {
        public bool PanicKill;
    }
}
