using System.Numerics;
using Softfall.Engine.Rendering;

namespace Softfall.Engine.Input;

/// <summary>The one pointer as the event system sees it; handed to every pointer handler.</summary>
public sealed class PointerEventData
{
    /// <summary>Frame pixels, origin at the bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event, in frame pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>How far the wheel turned in the scroll call being made: positive away from the player.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The pointer on the world's z = 0 plane through the main camera; the frame position when there is no camera.</summary>
    public Vector3 WorldPosition
    {
        get
        {
            var camera = Camera.Main;
            if (camera is null) return new Vector3(Position, 0f);
            var world = camera.ScreenToWorldPoint(Position);
            return new Vector3(world.X, world.Y, 0f);
        }
    }

    /// <summary>The topmost object under the pointer when it went down.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The object that took the press: it gets the up, and the click when released over it.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that drags with this press, if any.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool IsPointerDown { get; internal set; }

    /// <summary>True from the begin-drag call to the end-drag call.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>An up over <see cref="PointerPress"/> will click it; a drag taken over by another object clears it.</summary>
    public bool EligibleForClick { get; internal set; }

    internal void BeginPress(Vector2 position)
    {
        Position = PressPosition = position;
        Delta = Vector2.Zero;
        PressTarget = PointerPress = PointerDrag = null;
        IsPointerDown = true;
        Dragging = false;
        EligibleForClick = true;
    }

    internal void EndPress()
    {
        PointerPress = PointerDrag = null;
        IsPointerDown = false;
        Dragging = false;
        EligibleForClick = false;
    }
}
