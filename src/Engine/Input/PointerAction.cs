namespace Softfall.Engine.Input;

/// <summary>What the pointer did in one <see cref="PointerEvent"/>.</summary>
public enum PointerAction
{
    /// <summary>Moved, held down or not.</summary>
    Move,

    /// <summary>The primary button went down.</summary>
    Down,

    /// <summary>The primary button came up.</summary>
    Up,

    /// <summary>The secondary (right) button went down.</summary>
    SecondaryClick,

    /// <summary>The wheel turned; <see cref="PointerEvent.Scroll"/> says how far.</summary>
    Scroll,
}
