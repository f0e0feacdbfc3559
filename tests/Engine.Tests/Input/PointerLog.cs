/*
 * Turns pointer calls into "Name.Call" strings in a list that several objects can share, so a test
 * can compare the order of calls across objects. A drag also keeps its screen position, which the
 * text leaves out.
 */
using System.Numerics;
using Softfall.Engine.Input;

namespace Softfall.Engine.Tests.Input;

/// <summary>Writes every pointer call its object gets into a log shared by the scene.</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Shared { get; set; } = [];

    /// <summary>
    /// Stays at (0, 0) until the first drag, then holds the position of the latest one.
    /// </summary>
    public Vector2 LastDragPosition { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Write("Down");
    public void OnPointerUp(PointerEventData eventData) => Write("Up");
    public void OnPointerClick(PointerEventData eventData) => Write("Click");
    public void OnBeginDrag(PointerEventData eventData) => Write("BeginDrag");
    public void OnEndDrag(PointerEventData eventData) => Write("EndDrag");

    public void OnDrag(PointerEventData eventData)
    {
        LastDragPosition = eventData.Position;
        Write("Drag");
    }

    void Write(string call) => Shared.Add($"{Name}.{call}");
}
