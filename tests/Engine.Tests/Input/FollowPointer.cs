using Softfall.Engine.Input;

namespace Softfall.Engine.Tests.Input;

/// <summary>Moves its object by the pointer's world movement while dragged, as a held piece does.</summary>
internal sealed class FollowPointer : Component, IPointerDownHandler, IDragHandler
{
    System.Numerics.Vector3 m_Grab;

    public void OnPointerDown(PointerEventData eventData) => m_Grab = Transform.Position - eventData.WorldPosition;

    public void OnDrag(PointerEventData eventData) => Transform.Position = eventData.WorldPosition + m_Grab;
}
