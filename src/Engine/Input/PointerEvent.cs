using System.Numerics;

namespace Softfall.Engine.Input;

/// <summary>
/// One thing the pointer did, where it did it, in frame pixels (origin bottom left). A device hands
/// the event system every one of them in order, so a press and release between two frames still
/// click, and a press is hit-tested where it went down.
/// </summary>
public readonly record struct PointerEvent(PointerAction Action, Vector2 Position, float Scroll = 0f);
