/*
 * Writes each drag call under its object's name into Shared; tests can hand one list to several
 * loggers, so calls to different objects appear in one order.
 */
using Softfall.Engine.Input;

namespace Softfall.Engine.Tests.Input;

/// <summary>Takes drags only, like a scroll view.</summary>
internal sealed class DragOnlyLog : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Shared { get; set; } = [];

    public void OnBeginDrag(PointerEventData eventData) => Shared.Add($"{Name}.BeginDrag");
    public void OnDrag(PointerEventData eventData) => Shared.Add($"{Name}.Drag");
    public void OnEndDrag(PointerEventData eventData) => Shared.Add($"{Name}.EndDrag");
}
