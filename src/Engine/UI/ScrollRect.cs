using System.Numerics;
using Softfall.Engine.Input;

namespace Softfall.Engine.UI;

/// <summary>
/// A scroll view: dragging moves its content inside the viewport; let go, the content keeps its
/// velocity and slows down (inertia), and content pulled past an edge springs back (elastic). The
/// normalized position is 0 with the content's left (bottom) edge at the viewport's and 1 with its
/// right (top) edge there. The drag handlers are virtual so a pager can add its own snapping.
/// </summary>
public class ScrollRect : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    const float EdgeTolerance = 0.001f;
    const float StopSpeed = 1f;

    RectTransform? m_Content;
    RectTransform? m_Viewport;
    bool m_Horizontal = true;
    bool m_Vertical = true;
    ScrollMovementType m_MovementType = ScrollMovementType.Elastic;
    float m_Elasticity = 0.1f;
    bool m_Inertia = true;
    float m_DecelerationRate = 0.135f;

    [NonSerialized] Vector2 m_PointerStartLocal;
    [NonSerialized] Vector2 m_ContentStartPosition;
    [NonSerialized] Vector2 m_Velocity;
    [NonSerialized] Vector2 m_PreviousPosition;
    [NonSerialized] bool m_Dragging;
    [NonSerialized] Rect m_ViewBounds;
    [NonSerialized] Rect m_ContentBounds;

    /// <summary>Raised with the normalized position whenever the content moved.</summary>
    public event Action<Vector2>? OnValueChanged;

    /// <summary>The rectangle that moves; its children are what scrolls.</summary>
    public RectTransform? Content { get => m_Content; set => m_Content = value; }

    /// <summary>The rectangle the content is seen through; the scroll view's own when unset.</summary>
    public RectTransform? Viewport { get => m_Viewport; set => m_Viewport = value; }

    public bool Horizontal { get => m_Horizontal; set => m_Horizontal = value; }

    public bool Vertical { get => m_Vertical; set => m_Vertical = value; }

    public ScrollMovementType MovementType { get => m_MovementType; set => m_MovementType = value; }

    /// <summary>Seconds an elastic spring-back takes, roughly.</summary>
    public float Elasticity { get => m_Elasticity; set => m_Elasticity = value; }

    public bool Inertia { get => m_Inertia; set => m_Inertia = value; }

    /// <summary>The share of velocity left after one second of coasting.</summary>
    public float DecelerationRate { get => m_DecelerationRate; set => m_DecelerationRate = value; }

    /// <summary>Content units per second.</summary>
    public Vector2 Velocity { get => m_Velocity; set => m_Velocity = value; }

    public RectTransform ViewRect => m_Viewport ?? RectTransform!;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops the coasting at once.</summary>
    public void StopMovement() => m_Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || m_Content is null) return;
        UpdateBounds();
        // From where the finger went down, so the content follows it exactly rather than jumping by the drag threshold.
        m_PointerStartLocal = RectTransformUtility.ScreenPointToLocalPoint(ViewRect, eventData.PressPosition);
        m_ContentStartPosition = m_Content.AnchoredPosition;
        m_Dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!m_Dragging || !IsActiveAndEnabled || m_Content is null) return;
        var local = RectTransformUtility.ScreenPointToLocalPoint(ViewRect, eventData.Position);
        UpdateBounds();
        var position = m_ContentStartPosition + (local - m_PointerStartLocal);
        var offset = CalculateOffset(position - m_Content.AnchoredPosition);
        position += offset;
        if (m_MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, m_ViewBounds.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, m_ViewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => m_Dragging = false;

    protected internal override void OnEnable() => m_Velocity = Vector2.Zero;

    protected internal override void OnDisable()
    {
        m_Dragging = false;
        m_Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (m_Content is null) return;
        if (IsOnShownCanvas()) CanvasUpdate.Run();
        UpdateBounds();
        var dt = Time.UnscaledDelta;
        if (dt <= 0f) return;
        var offset = CalculateOffset(Vector2.Zero);
        var current = m_Content.AnchoredPosition;
        if (!m_Dragging && (offset != Vector2.Zero || m_Velocity != Vector2.Zero))
        {
            var position = current;
            for (var axis = 0; axis < 2; axis++)
            {
                var speed = Get(m_Velocity, axis);
                if (m_MovementType == ScrollMovementType.Elastic && Get(offset, axis) != 0f)
                {
                    var from = Get(current, axis);
                    Set(ref position, axis, SmoothDamp(from, from + Get(offset, axis), ref speed, m_Elasticity, dt));
                    if (MathF.Abs(speed) < StopSpeed) speed = 0f;
                }
                else if (m_Inertia)
                {
                    speed *= MathF.Pow(m_DecelerationRate, dt);
                    if (MathF.Abs(speed) < StopSpeed) speed = 0f;
                    Set(ref position, axis, Get(position, axis) + speed * dt);
                }
                else
                {
                    speed = 0f;
                }
                Set(ref m_Velocity, axis, speed);
            }
            if (m_MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - current);
            SetContentAnchoredPosition(position);
        }
        if (m_Dragging && m_Inertia)
        {
            var newVelocity = (m_Content.AnchoredPosition - m_PreviousPosition) / dt;
            m_Velocity = Vector2.Lerp(m_Velocity, newVelocity, MathF.Min(dt * 10f, 1f));
        }
        m_PreviousPosition = m_Content.AnchoredPosition;
    }

    /// <summary>
    /// False under a disabled canvas: a hidden screen is neither drawn nor hit, so its layouts can
    /// wait for the frame's own canvas pass instead of costing a full update every frame.
    /// </summary>
    bool IsOnShownCanvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: false }) return false;
        return true;
    }

    /// <summary>Moves the content, only along the axes that scroll, and reports the new position.</summary>
    protected void SetContentAnchoredPosition(Vector2 position)
    {
        if (m_Content is null) return;
        if (!m_Horizontal) position.X = m_Content.AnchoredPosition.X;
        if (!m_Vertical) position.Y = m_Content.AnchoredPosition.Y;
        if (position == m_Content.AnchoredPosition) return;
        m_Content.AnchoredPosition = position;
        UpdateBounds();
        OnValueChanged?.Invoke(NormalizedPosition);
    }

    float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentSize = Get(m_ContentBounds.Size, axis);
        var viewSize = Get(m_ViewBounds.Size, axis);
        var viewMin = Get(m_ViewBounds.Min, axis);
        var contentMin = Get(m_ContentBounds.Min, axis);
        if (contentSize - viewSize <= EdgeTolerance) return viewMin > contentMin + EdgeTolerance ? 1f : 0f;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    void SetNormalizedPosition(float value, int axis)
    {
        if (m_Content is null) return;
        CanvasUpdate.Run();
        UpdateBounds();
        var hidden = Get(m_ContentBounds.Size, axis) - Get(m_ViewBounds.Size, axis);
        var targetMin = Get(m_ViewBounds.Min, axis) - value * hidden;
        var anchored = m_Content.AnchoredPosition;
        var moved = Get(anchored, axis) + targetMin - Get(m_ContentBounds.Min, axis);
        if (MathF.Abs(Get(anchored, axis) - moved) > 0.01f)
        {
            Set(ref anchored, axis, moved);
            m_Content.AnchoredPosition = anchored;
            Set(ref m_Velocity, axis, 0f);
            UpdateBounds();
            OnValueChanged?.Invoke(NormalizedPosition);
        }
    }

    /// <summary>The viewport's rectangle and the content's box in the viewport's space; content smaller than the view counts as the view's size.</summary>
    void UpdateBounds()
    {
        var view = ViewRect.Rect;
        m_ViewBounds = view;
        if (m_Content is null)
        {
            m_ContentBounds = default;
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        m_Content.GetWorldCorners(corners);
        var viewRect = ViewRect;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in corners)
        {
            var p = viewRect.InverseTransformPoint(new Vector2(corner.X, corner.Y));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        var centre = (min + max) / 2f;
        var excess = view.Size - size;
        var pivot = m_Content.Pivot;
        if (excess.X > 0f)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = view.Width;
        }
        if (excess.Y > 0f)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = view.Height;
        }
        m_ContentBounds = new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit within the view.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (m_MovementType == ScrollMovementType.Unrestricted) return offset;
        var min = m_ContentBounds.Min + delta;
        var max = m_ContentBounds.Max + delta;
        if (m_Horizontal)
        {
            var minOffset = m_ViewBounds.XMin - min.X;
            var maxOffset = m_ViewBounds.XMax - max.X;
            if (minOffset < -EdgeTolerance) offset.X = minOffset;
            else if (maxOffset > EdgeTolerance) offset.X = maxOffset;
        }
        if (m_Vertical)
        {
            var minOffset = m_ViewBounds.YMin - min.Y;
            var maxOffset = m_ViewBounds.YMax - max.Y;
            if (maxOffset > EdgeTolerance) offset.Y = maxOffset;
            else if (minOffset < -EdgeTolerance) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>The part of an over-pull the elastic resistance takes away: more the further it goes, never the whole view.</summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? overStretching : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
