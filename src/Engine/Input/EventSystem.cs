using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Softfall.Engine.Input;

/// <summary>
/// Reads the pointer's events once a frame, after the physics steps and before Update, all of them in
/// the order they happened, and turns them into down, begin-drag, drag, up, click, end-drag,
/// secondary-click, scroll, enter and exit calls on the topmost object under the pointer:
/// raycasters by sort order (the UI's canvases), then the world's colliders. A handler is looked for
/// on the hit object, then up its parents. The object that took the down gets the drags and the up
/// wherever the pointer goes; a click needs the up over that same object.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    /// <summary>Frame pixels (of a 1080 × 1920 frame: about 5 pixels of a half-size window) before a press becomes a drag.</summary>
    public const float DefaultDragThreshold = 10f;

    readonly List<IPointerRaycaster> m_Raycasters = [];
    readonly PointerEventData m_Pointer = new();
    readonly List<PointerEvent> m_Events = [];
    bool m_IsDown;
    bool m_PressIgnored;
    GameObject? m_Hovered;

    public EventSystem() => m_Raycasters.Add(WorldRaycaster);

    /// <summary>The event system of the current runtime.</summary>
    public static EventSystem Current => EngineRuntime.Current.Events;

    /// <summary>The mouse through the window's letterbox, or an <see cref="InjectedPointer"/>.</summary>
    public IPointerDevice? PointerDevice { get; set; }

    /// <summary>
    /// While false, a new press reaches nothing (the game's input locks). A press that began before
    /// keeps its drags and up, so nothing is left held.
    /// </summary>
    public bool InputEnabled { get; set; } = true;

    public float DragThreshold { get; set; } = DefaultDragThreshold;

    public WorldRaycaster WorldRaycaster { get; } = new();

    [SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "The mouse pointer, not a pointer type.")]
    public PointerEventData Pointer => m_Pointer;

    /// <summary>The object the pointer is over that takes enter and exit calls, if any.</summary>
    public GameObject? Hovered => m_Hovered;

    public void AddRaycaster(IPointerRaycaster raycaster)
    {
        if (!m_Raycasters.Contains(raycaster)) m_Raycasters.Add(raycaster);
    }

    public void RemoveRaycaster(IPointerRaycaster raycaster) => m_Raycasters.Remove(raycaster);

    /// <summary>The topmost object under the frame position, across all raycasters.</summary>
    public GameObject? Raycast(Vector2 screenPosition)
    {
        SortRaycasters();
        foreach (var raycaster in m_Raycasters)
        {
            var hit = raycaster.Raycast(screenPosition);
            if (hit is not null) return hit;
        }
        return null;
    }

    public void RunFrame()
    {
        if (PointerDevice is null) return;
        m_Events.Clear();
        PointerDevice.ReadEvents(m_Events);
        foreach (var pointerEvent in m_Events) Dispatch(pointerEvent);
        UpdateHover(moved: m_Events.Count > 0);
    }

    void Dispatch(PointerEvent pointerEvent)
    {
        var position = pointerEvent.Position;
        switch (pointerEvent.Action)
        {
            case PointerAction.Down when !m_IsDown:
                m_IsDown = true;
                Press(position);
                break;
            case PointerAction.Up when m_IsDown:
                m_IsDown = false;
                Release(position);
                break;
            case PointerAction.SecondaryClick:
                Track(position);
                SendToHeldOrHovered<IPointerSecondaryClickHandler>(static (h, d) => h.OnPointerSecondaryClick(d));
                break;
            case PointerAction.Scroll:
                Track(position);
                m_Pointer.ScrollDelta = pointerEvent.Scroll;
                SendToHeldOrHovered<IScrollHandler>(static (h, d) => h.OnScroll(d));
                m_Pointer.ScrollDelta = 0f;
                break;
            default:
                // A move, or a down or up that repeats the state the pointer is already in.
                if (m_IsDown) Drag(position);
                else Track(position);
                break;
        }
    }

    /// <summary>The secondary button and the wheel act on what is held, else on what the pointer is over.</summary>
    void SendToHeldOrHovered<T>(Action<T, PointerEventData> call) where T : class
    {
        if (m_IsDown && m_PressIgnored) return;
        if (!m_IsDown && !InputEnabled) return;
        var data = m_Pointer;
        var target = m_IsDown ? HandlerObject<T>(data.PointerDrag) ?? HandlerObject<T>(data.PointerPress) : HandlerObject<T>(Raycast(data.Position));
        if (target is not null) Execute(target, call);
    }

    /// <summary>Enter and exit calls as the pointer moves over objects; nothing is hovered while input is off.</summary>
    void UpdateHover(bool moved)
    {
        var hovered = m_Hovered;
        if (!InputEnabled) hovered = null;
        else if (moved || hovered is { IsDestroyed: true } || hovered is { ActiveInHierarchy: false })
            hovered = HandlerObject<IPointerEnterHandler>(Raycast(m_Pointer.Position));
        if (hovered == m_Hovered) return;
        var left = m_Hovered;
        m_Hovered = hovered;
        if (left is not null) Execute<IPointerExitHandler>(left, static (h, d) => h.OnPointerExit(d));
        if (hovered is not null) Execute<IPointerEnterHandler>(hovered, static (h, d) => h.OnPointerEnter(d));
    }

    void Press(Vector2 position)
    {
        var data = m_Pointer;
        data.BeginPress(position);
        m_PressIgnored = !InputEnabled;
        if (m_PressIgnored) return;
        var hit = Raycast(position);
        data.PressTarget = hit;
        // As with buttons that only click: an object without a down handler can still take the press.
        data.PointerPress = ExecuteHierarchy<IPointerDownHandler>(hit, static (h, d) => h.OnPointerDown(d)) ?? HandlerObject<IPointerClickHandler>(hit);
        data.PointerDrag = HandlerObject<IDragHandler>(hit);
    }

    void Track(Vector2 position)
    {
        m_Pointer.Delta = position - m_Pointer.Position;
        m_Pointer.Position = position;
    }

    void Drag(Vector2 position)
    {
        Track(position);
        var data = m_Pointer;
        if (m_PressIgnored || data.Delta == Vector2.Zero || data.PointerDrag is null) return;

        if (!data.Dragging && Vector2.DistanceSquared(position, data.PressPosition) >= DragThreshold * DragThreshold)
        {
            data.Dragging = true;
            Execute<IBeginDragHandler>(data.PointerDrag, static (h, d) => h.OnBeginDrag(d));
            // Dragging something else (a scroll view under a button) takes the press from the button.
            if (data.PointerPress is not null && data.PointerPress != data.PointerDrag)
            {
                Execute<IPointerUpHandler>(data.PointerPress, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }
        if (data.Dragging) Execute<IDragHandler>(data.PointerDrag, static (h, d) => h.OnDrag(d));
    }

    /// <summary>Up, click, end of drag, at the position where the pointer came up (no drag to it).</summary>
    void Release(Vector2 position)
    {
        Track(position);
        var data = m_Pointer;
        if (m_PressIgnored)
        {
            m_PressIgnored = false;
            data.EndPress();
            return;
        }
        var press = data.PointerPress;
        if (press is not null) Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
        if (press is not null && data.EligibleForClick && HandlerObject<IPointerClickHandler>(Raycast(data.Position)) == press)
            Execute<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
        if (data.Dragging && data.PointerDrag is not null) Execute<IEndDragHandler>(data.PointerDrag, static (h, d) => h.OnEndDrag(d));
        data.EndPress();
    }

    /// <summary>Calls the handlers on the first object from <paramref name="hit"/> up that has one; returns that object.</summary>
    GameObject? ExecuteHierarchy<T>(GameObject? hit, Action<T, PointerEventData> call) where T : class
    {
        var target = HandlerObject<T>(hit);
        if (target is not null) Execute(target, call);
        return target;
    }

    /// <summary>Calls the handlers on <paramref name="target"/> itself, if it is still there.</summary>
    void Execute<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var handlers = HandlerBuffer<T>.Items;
        handlers.Clear();
        target.GetComponents(handlers);
        foreach (var handler in handlers)
        {
            var component = (Component)(object)handler;
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                call(handler, m_Pointer);
            }
            catch (Exception ex)
            {
                Scene.ReportException(component, typeof(T).Name, ex);
            }
        }
        handlers.Clear();
    }

    static GameObject? HandlerObject<T>(GameObject? target) where T : class
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return null;
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            var handlers = HandlerBuffer<T>.Items;
            handlers.Clear();
            t.GameObject.GetComponents(handlers);
            var found = false;
            foreach (var handler in handlers)
                if (((Component)(object)handler).IsActiveAndEnabled) found = true;
            handlers.Clear();
            if (found) return t.GameObject;
        }
        return null;
    }

    /// <summary>Stable insertion sort by descending order, so sort orders may change at run time.</summary>
    void SortRaycasters()
    {
        for (var i = 1; i < m_Raycasters.Count; i++)
        {
            var item = m_Raycasters[i];
            var j = i - 1;
            while (j >= 0 && m_Raycasters[j].SortOrder < item.SortOrder)
            {
                m_Raycasters[j + 1] = m_Raycasters[j];
                j--;
            }
            m_Raycasters[j + 1] = item;
        }
    }

    /// <summary>One reusable list per handler type: looking up handlers allocates nothing.</summary>
    static class HandlerBuffer<T> where T : class
    {
        [ThreadStatic] static List<T>? t_Items;

        public static List<T> Items => t_Items ??= [];
    }
}
