using System.Numerics;
using Softfall.Engine.Input;

namespace Softfall.Engine.Raylib.Input;

/// <summary>A pointer event as the window saw it: window coordinates, origin top left, y down.</summary>
internal readonly record struct WindowPointerEvent(PointerAction Action, Vector2 WindowPosition, float Scroll = 0f);
