using System.Numerics;
using Softfall.Engine.Input;

namespace Softfall.Engine.Tests.Input;

/// <summary>Stands for a canvas covering the left half of the frame.</summary>
internal sealed class FixedRaycaster(GameObject target, int sortOrder) : IPointerRaycaster
{
    public int SortOrder => sortOrder;

    public GameObject? Raycast(Vector2 screenPosition) => screenPosition.X < Softfall.Engine.Rendering.Screen.Width / 2f ? target : null;
}
