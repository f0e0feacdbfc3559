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

/// <summary>The player's side of a piece: pick it up, drag it, snap it to the drop line, turn it, release it.</summary>
public sealed partial class InGamePiece : IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const float POINTER_OFFSET_Y = 2.0f;

    public static event Action? OnPieceDragged;
    public static event Action? OnPieceDropped;
    public static event Action? OnPieceRotated;
    public static event Action? OnFirstPlayerAction;

    public static bool IsFirstPlayerAction { get; private set; } = true;

    [NonSerialized] bool m_IsDragging;
    [NonSerialized] bool m_IsQueued;
    [NonSerialized] Vector3 m_TargetTweenedPosition;

    public bool IsDragging => m_IsDragging;

    /// <summary>Released over the arena and waiting for the drop queue; no pointer moves it again.</summary>
    public bool IsQueued => m_IsQueued;

    public static void StaticInitialization() => IsFirstPlayerAction = true;

    public void TriggerFirstPlayerAction()
    {
        if (!IsFirstPlayerAction) return;
        IsFirstPlayerAction = false;
        OnFirstPlayerAction?.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (m_IsInScene || m_PieceData is null) return;
        m_IsDragging = true;
        SetScale(PICKED_UP_SIZE_FACTOR, instant: false);
        m_TargetTweenedPosition = m_RigidbodiesParent!.Position + new Vector3(0f, ActualHeight * 0.5f, 0f);
        if (m_Trail is not null) m_Trail.Enabled = true;
        SoundEngine.PlayEvent(KLOSoundEvents.PiecePickup);
        HapticsEngine.LightImpact();
        TriggerFirstPlayerAction();
        OnPieceDragged?.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_IsDragging || m_IsQueued) return;
        var p = eventData.WorldPosition;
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

    public void OnPointerUp(PointerEventData eventData)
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
            Arena.DropPiece(this, Drop);
        }
        else
        {
            SetScale(IN_UI_SIZE_FACTOR, instant: false);
            parent.DOLocalMove(Vector3.Zero, 0.15f);
            m_IsDragging = false;
            if (m_Trail is not null) m_Trail.Enabled = false;
        }
    }

    public void Rotate90()
    {
        m_Rotation = (PieceRotation)(((int)m_Rotation + 270) % 360);
        m_RigidbodiesParent!.DOLocalRotate((int)m_Rotation, 0.12f).SetEase(Ease.Linear);
        OnPieceRotated?.Invoke();
        TriggerFirstPlayerAction();
    }

    void Drop()
    {
        m_IsQueued = false;
        EnablePhysics(true);
        OnPieceDropped?.Invoke();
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

    static bool Solid(float x, float top, Vector2 size) =>
        Physics2D.OverlapBox(new Vector2(x, top - size.Y * 0.5f), size, 0f, s_LandingMask, includeTriggers: false) is not null;
}
