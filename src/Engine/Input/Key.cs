namespace Softfall.Engine.Input;

/// <summary>
/// The keys the game listens to. The window's backend also reports a gamepad through them: the
/// d-pad and stick as arrows, A as Enter, B as Escape, the shoulders as <see cref="TurnLeft"/> and
/// <see cref="TurnRight"/>.
/// </summary>
public enum Key
{
    R,
    N,
    Escape,
    Space,
    Enter,
    Left,
    Right,
    Up,
    Down,
    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
    Tab,
    A,
    D,
    S,
    W,
    Shift,
    Alt,
    F11,
    TurnLeft,
    TurnRight,
}
