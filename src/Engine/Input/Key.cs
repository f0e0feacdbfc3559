namespace Softfall.Engine.Input;

/// <summary>The keys the game listens to.</summary>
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
}
