using System.Numerics;
using Softfall.Engine.Physics;
using Softfall.Engine.Rendering;

namespace Softfall.Engine.Input;

/// <summary>
/// Hit-tests the world's 2D colliders, triggers included, through the main camera. Of several
/// colliders under the pointer the one nearest the camera (smallest z, in front of the camera) wins.
/// </summary>
public sealed class WorldRaycaster : IPointerRaycaster
{
    public int SortOrder => int.MinValue;

    /// <summary>The layers the pointer can hit.</summary>
    public LayerMask EventMask { get; set; } = LayerMask.Everything;

    public GameObject? Raycast(Vector2 screenPosition)
    {
        var camera = Camera.Main;
        if (camera is null) return null;
        var world = camera.ScreenToWorldPoint(screenPosition);
        return Physics2D.OverlapPoint(new Vector2(world.X, world.Y), EventMask, minDepth: world.Z)?.GameObject;
    }
}
