using System.Numerics;

namespace Softfall.Engine.Input;

/// <summary>The player's finger in one frame: whether it is down and where, in frame pixels (origin bottom left).</summary>
public readonly record struct PointerSample(bool IsDown, Vector2 Position);
