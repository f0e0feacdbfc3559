using System.Numerics;
using brackenfold.KLO.Audio;
using brackenfold.KLO.Data;
using Fernwork.Haptics;
using Fernwork.Sound;
using Softfall.Engine;
using Softfall.Engine.Input;
using Softfall.Engine.Physics;
using Softfall.Engine.Tweening;

namespace brackenfold.KLO;

/// <summary>
/// The player's side of a piece: pick it up, drag it, snap it to the drop line, turn it, release it,
/// with the pointer or the keyboard. A right click or the wheel turns the piece held or pointed at.
/// </summary>
public sealed partial class InGamePiece : IPointerDownHandler, IDragHandler, IPointerUpHandler,
    IPointerSecondaryClickHandler, IScrollHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const float POINTER_OFFSET_Y = 2.0f;

    /// <summary>The panel scale of a piece under the pointer: a little larger, so the player sees what a press would take.</summary>
    public const float HOVERED_UI_SIZE_FACTOR = 0.5f;

    public static event Action? OnPieceDragged { add => Handlers.OnPieceDragged += value; remove => Handlers.OnPieceDragged -= value; }
    public static event Action? OnPieceDropped { add => Handlers.OnPieceDropped += value; remove => Handlers.OnPieceDropped -= value; }
    public static event Action? OnPieceRotated { add => Handlers.OnPieceRotated += value; remove => Handlers.OnPieceRotated -= value; }
    public static event Action? OnFirstPlayerAction { add => Handlers.OnFirstPlayerAction += value; remove => Handlers.OnFirstPlayerAction -= value; }

    public static bool IsFirstPlayerAction { get => Kept.IsFirstPlayerAction; private set => Kept.IsFirstPlayerAction = value; }

    [NonSerialized] bool m_IsDragging;
    [NonSerialized] bool m_IsQueued;
    [NonSerialized] Vector3 m_TargetTweenedPosition;
    [NonSerialized] Vector3 m_LastDragPoint;
    [NonSerialized] bool m_HasDragPoint;
    [NonSerialized] Tweener<Vector3>? m_ReturnTween;
    [NonSerialized] Tweener<float>? m_TurnTween;
    [NonSerialized] Action? m_Drop;

    public bool IsDragging => m_IsDragging;

    /// <summary>Released over the arena and waiting for the drop queue; no pointer moves it again.</summary>
    public bool IsQueued => m_IsQueued;

    /// <summary>Where the held piece is headed across the arena, walls taken into account.</summary>
    public float DragTargetX => m_TargetTweenedPosition.X;

    /// <summary>In the shown batch of the panel, waiting to be picked up.</summary>
    public bool IsPickable => !m_IsInScene && !m_IsDragging && m_PieceData is not null && m_SelectionBox is { Enabled: true };

    /// <summary>A turn by the player's hand would be taken now: in the panel's shown batch, or held and not yet let go.</summary>
    public bool CanTurn => m_PieceData is not null && !m_IsQueued && !IsDropped && (m_IsDragging || IsPickable);

    public static void StaticInitialization() => IsFirstPlayerAction = true;

    public void TriggerFirstPlayerAction()
    {
        if (!IsFirstPlayerAction) return;
        IsFirstPlayerAction = false;
        Handlers.OnFirstPlayerAction?.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData) => PickUp();

    public void OnDrag(PointerEventData eventData) => DragTo(eventData.WorldPosition);

    public void OnPointerUp(PointerEventData eventData) => Release();

    void IPointerSecondaryClickHandler.OnPointerSecondaryClick(PointerEventData eventData) => TurnByPlayer();

    void IScrollHandler.OnScroll(PointerEventData eventData) => TurnByPlayer();

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData)
    {
        if (IsPickable) SetScale(HOVERED_UI_SIZE_FACTOR, instant: false);
    }

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData)
    {
        if (IsPickable) SetScale(IN_UI_SIZE_FACTOR, instant: false);
    }

    /// <summary>
    /// Takes the piece from the panel, as a press on it does. Only a piece of the shown batch is
    /// taken: a press on a block of a hidden one would drop it unseen and skip a batch.
    /// </summary>
    public void PickUp()
    {
        if (!IsPickable) return;
        // Taken again on its way back to the holder: the way back must not carry it off once dropped.
        m_ReturnTween?.Kill();
        m_IsDragging = true;
        m_HasDragPoint = false;
        SetScale(PICKED_UP_SIZE_FACTOR, instant: false);
        m_TargetTweenedPosition = m_RigidbodiesParent!.Position + new Vector3(0f, ActualHeight * 0.5f, 0f);
        if (m_Trail is not null) m_Trail.Enabled = true;
        SoundEngine.PlayEvent(KLOSoundEvents.PiecePickup);
        HapticsEngine.LightImpact();
        TriggerFirstPlayerAction();
        Handlers.OnPieceDragged?.Invoke();
    }

    /// <summary>Moves the held piece toward a world point, as the finger does: over the arena it hovers at the drop line.</summary>
    public void DragTo(Vector3 p)
    {
        if (!m_IsDragging || m_IsQueued) return;
        m_LastDragPoint = p;
        m_HasDragPoint = true;
        // The whole piece stays between the walls, not only its centre: a piece hanging over a wall
        // would land on its top, outside the arena.
        var halfWidth = MathF.Max(0f, (Arena.WorldWidth - _ActualWidth) * 0.5f);
        var x = MathF.Sign(p.X) * MathF.Min(MathF.Abs(p.X), halfWidth);
        var y = p.Y + ActualHeight * 0.5f;
        var z = m_RigidbodiesParent!.Position.Z;

        var top = (m_Mesh?.Bounds.YMax ?? 0f) - m_RigidbodiesParent.LocalPosition.Y;
        if (y + top > 0f)
        {
            y = Arena.DropLineY;
            if (!m_IsInScene)
            {
                SetScale(1f, instant: false);
                m_IsInScene = true;
            }
        }
        else if (m_IsInScene)
        {
            SetScale(PICKED_UP_SIZE_FACTOR, instant: false);
            m_IsInScene = false;
        }
        m_TargetTweenedPosition = new Vector3(x, y, z);
    }

    /// <summary>Lets the held piece go: over the arena it joins the drop queue, below it goes back to its holder.</summary>
    public void Release()
    {
        // A click on a piece already queued must not queue it again: the panel would count it twice.
        if (!m_IsDragging || m_IsQueued) return;
        var parent = m_RigidbodiesParent!;
        if (m_IsInScene)
        {
            var p = parent.Position;
            parent.Position = p with { Y = Arena.DropLineY };
            m_TargetTweenedPosition = m_TargetTweenedPosition with { Y = Arena.DropLineY };
            if (m_SelectionBox is not null) m_SelectionBox.Enabled = false;
            m_IsQueued = true;
            Arena.DropPiece(this, m_Drop ??= Drop);
        }
        else
        {
            SetScale(IN_UI_SIZE_FACTOR, instant: false);
            m_ReturnTween = m_ReturnTween?.Replay(Vector3.Zero, 0.15f) ?? parent.DOLocalMove(Vector3.Zero, 0.15f);
            m_IsDragging = false;
            if (m_Trail is not null) m_Trail.Enabled = false;
        }
    }

    /// <summary>Sends the held piece back to its holder wherever it is, as a release below the arena does.</summary>
    public void PutBack()
    {
        if (!m_IsDragging || m_IsQueued) return;
        m_IsInScene = false;
        Release();
    }

    /// <summary>
    /// A turn asked for by the player (right click, wheel, a key): taken while the piece is in the
    /// panel or held, with the sound and pulse of the rotate button. False when it cannot turn now.
    /// </summary>
    public bool TurnByPlayer()
    {
        if (!CanTurn) return false;
        Rotate90();
        SoundEngine.PlayEvent(KLOSoundEvents.PieceRotation);
        HapticsEngine.LightImpact();
        // Turned, the piece may be wider: keep it between the walls.
        if (m_IsDragging && m_HasDragPoint) DragTo(m_LastDragPoint);
        return true;
    }

    public void Rotate90()
    {
        m_Rotation = (PieceRotation)(((int)m_Rotation + 270) % 360);
        // A turn still easing goes on beside the new one, which starts from where it has got to; a
        // finished turn's tween is played again.
        m_TurnTween = m_TurnTween is { IsActive: false } done
            ? done.Replay((int)m_Rotation, 0.12f)
            : m_RigidbodiesParent!.DOLocalRotate((int)m_Rotation, 0.12f);
        m_TurnTween.SetEase(Ease.Linear);
        Handlers.OnPieceRotated?.Invoke();
        TriggerFirstPlayerAction();
    }

    void Drop()
    {
        m_IsQueued = false;
        EnablePhysics(true);
        Handlers.OnPieceDropped?.Invoke();
        m_IsDragging = false;
        if (m_Trail is not null) m_Trail.Enabled = false;
    }

    void UpdateDragPosition()
    {
        var parent = m_RigidbodiesParent!;
        var current = parent.Position;
        var t = Math.Clamp(15f * Time.Delta, 0f, 1f);
        var y = current.Y + (m_TargetTweenedPosition.Y - current.Y) * t;
        parent.Position = new Vector3(m_TargetTweenedPosition.X, y, m_TargetTweenedPosition.Z);
    }

    void UpdateTrail()
    {
        if (m_Trail is null) return;
        m_Trail.WidthMultiplier = _ActualWidth;
        var q = m_RigidbodiesParent!.Position;
        var bottom = q.Y - _ActualPivot.Y;
        var t = bottom + 2f * m_PieceData!.TrailHeight[m_Rotation];
        var landing = m_IsInScene ? LandingHeight(q.X, bottom) : 0f;
        if (t < landing)
        {
            m_Trail.Enabled = false;
            return;
        }
        m_Trail.Enabled = true;
        m_Trail.SetPosition(0, new Vector3(q.X, landing, 0.1f));
        m_Trail.SetPosition(1, new Vector3(q.X, t, 0.1f));
    }

    const float TRAIL_PROBE_STEP = 0.25f;
    static readonly int s_LandingMask = LayerMask.Of(GameLayers.BLOCKS, GameLayers.WALLS);

    /// <summary>
    /// The top of whatever solid lies below the piece's footprint (pieces in the world, obstacles,
    /// the floor), found by lowering a thin box from the piece's lower edge: the trail ends there.
    /// </summary>
    float LandingHeight(float x, float bottom)
    {
        var size = new Vector2(MathF.Max(_ActualWidth - 0.1f, 0.1f), TRAIL_PROBE_STEP);
        for (var top = bottom; top > 0f; top -= TRAIL_PROBE_STEP)
        {
            if (!Solid(x, top, size)) continue;
            // The surface lies within this step: halve it a few times to find it.
            float above = top, below = top - TRAIL_PROBE_STEP;
            for (var i = 0; i < 4; i++)
            {
                var middle = (above + below) * 0.5f;
                if (Solid(x, above, size with { Y = above - middle })) below = middle;
                else above = middle;
            }
            return MathF.Max(below, 0f);
        }
        return 0f;
    }

    // A little smaller than a block, so a piece beside another, touching it, is not in it.
    const float OVERLAP_SIDE = 0.9f * BLOCK_SIZE;
    const int LIFT_LIMIT = 40;

    /// <summary>
    /// Some block of this hovering piece lies inside a block of a dropped one of <paramref name="pieces"/>,
    /// as their bodies stood after the last step. Read from the bodies, not asked of the physics world,
    /// whose query would first move every body to its transform and so change how the step plays.
    /// </summary>
    internal bool OverlapsAny(IReadOnlyList<InGamePiece> pieces)
    {
        var angle = m_RigidbodiesParent!.Rotation;
        var side = OVERLAP_SIDE * m_RigidbodiesParent.LossyScale.X;
        foreach (var other in pieces)
        {
            if (other == this || !IsAlive(other) || !other.IsDropped) continue;
            foreach (var mine in m_Rigidbodies)
            {
                var p = mine.Transform.Position;
                foreach (var theirs in other.m_Rigidbodies)
                    if (SquaresOverlap(new Vector2(p.X, p.Y), angle, side, theirs.Position, theirs.Rotation, OVERLAP_SIDE)) return true;
            }
        }
        return false;
    }

    /// <summary>Raises the hovering piece a block at a time until none of its blocks lies in one of <paramref name="pieces"/>.</summary>
    internal void LiftClearOf(IReadOnlyList<InGamePiece> pieces)
    {
        var parent = m_RigidbodiesParent!;
        for (var i = 0; i < LIFT_LIMIT && OverlapsAny(pieces); i++)
        {
            parent.Position += new Vector3(0f, BLOCK_SIZE, 0f);
            m_TargetTweenedPosition = parent.Position;
        }
    }

    /// <summary>Two squares, turned by angles in degrees, share some area: no axis of either separates them.</summary>
    static bool SquaresOverlap(Vector2 a, float angleA, float sideA, Vector2 b, float angleB, float sideB)
    {
        var d = b - a;
        // Farther apart than their half diagonals: no need to look closer.
        if (d.LengthSquared() >= (sideA + sideB) * (sideA + sideB) * 0.5f) return false;
        var (sinA, cosA) = MathF.SinCos(angleA * (MathF.PI / 180f));
        var (sinB, cosB) = MathF.SinCos(angleB * (MathF.PI / 180f));
        Span<Vector2> axes = [new(cosA, sinA), new(-sinA, cosA), new(cosB, sinB), new(-sinB, cosB)];
        foreach (var n in axes)
        {
            var reachA = 0.5f * sideA * (MathF.Abs(Vector2.Dot(axes[0], n)) + MathF.Abs(Vector2.Dot(axes[1], n)));
            var reachB = 0.5f * sideB * (MathF.Abs(Vector2.Dot(axes[2], n)) + MathF.Abs(Vector2.Dot(axes[3], n)));
            if (MathF.Abs(Vector2.Dot(d, n)) >= reachA + reachB) return false;
        }
        return true;
    }

    static bool Solid(float x, float top, Vector2 size) =>
        Physics2D.OverlapBox(new Vector2(x, top - size.Y * 0.5f), size, 0f, s_LandingMask, includeTriggers: false) is not null;

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    // Kept per runtime, so a fresh runtime starts clean.
    static PerRuntime Kept => RuntimeState<PerRuntime>.Current;

    sealed class PerRuntime
    {
        public bool IsFirstPlayerAction = true;
    }

    sealed class Subscribers
    {
        public Action? OnPieceDragged;
        public Action? OnPieceDropped;
        public Action? OnPieceRotated;
        public Action? OnFirstPlayerAction;
    }
}
