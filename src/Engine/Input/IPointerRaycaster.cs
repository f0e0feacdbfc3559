using System.Numerics;

namespace Softfall.Engine.Input;

/// <summary>
/// Finds what the pointer is over: the UI's canvases, the world's colliders. The event system asks
/// raycasters in descending <see cref="SortOrder"/> and takes the first hit.
/// </summary>
public interface IPointerRaycaster
{
    /// <summary>Higher is asked first; the world's colliders come last.</summary>
    int SortOrder { get; }

    /// <summary>The topmost object under the frame position, or null when nothing of this raycaster is there.</summary>
    GameObject? Raycast(Vector2 screenPosition);
}
