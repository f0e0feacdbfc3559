using Softfall.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Softfall.Engine.Raylib.Input;

/// <summary>
/// The game's keys on the physical keyboard, and the first gamepad through the same keys: d-pad
/// and left stick as arrows, A as Enter, B as Escape, the shoulders as the turn keys.
/// </summary>
internal sealed class RaylibKeyboard
{
    const int Gamepad = 0;
    const float StickDeadZone = 0.5f;

    static readonly Key[] s_Keys = Enum.GetValues<Key>();

    readonly List<Key> m_Pressed = [];

    /// <summary>Kept as a field so sampling every frame creates no delegate.</summary>
    public readonly Func<Key, bool> IsDown = key => IsKeyboardDown(key) || IsGamepadDown(key);

    /// <summary>
    /// The keys that went down since the last frame, from raylib's key queue, which keeps a tap that
    /// went down and up between two frames; read once per frame.
    /// </summary>
    public IReadOnlyCollection<Key> TakePressed()
    {
        m_Pressed.Clear();
        for (var code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            foreach (var key in s_Keys)
                if (Matches(key, (KeyboardKey)code)) m_Pressed.Add(key);
        }
        return m_Pressed;
    }

    static bool Matches(Key key, KeyboardKey code)
    {
        var (first, second) = ToRaylib(key);
        return code != KeyboardKey.Null && (code == first || code == second);
    }

    static bool IsKeyboardDown(Key key)
    {
        var (first, second) = ToRaylib(key);
        return (first != KeyboardKey.Null && RL.IsKeyDown(first)) || (second != KeyboardKey.Null && RL.IsKeyDown(second));
    }

    static bool IsGamepadDown(Key key)
    {
        if (!RL.IsGamepadAvailable(Gamepad)) return false;
        return key switch
        {
            Key.Left => RL.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceLeft) || RL.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX) < -StickDeadZone,
            Key.Right => RL.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceRight) || RL.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX) > StickDeadZone,
            Key.Up => RL.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceUp) || RL.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY) < -StickDeadZone,
            Key.Down => RL.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceDown) || RL.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY) > StickDeadZone,
            Key.Enter => RL.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceDown),
            Key.Escape => RL.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceRight),
            Key.TurnLeft => RL.IsGamepadButtonDown(Gamepad, GamepadButton.LeftTrigger1),
            Key.TurnRight => RL.IsGamepadButtonDown(Gamepad, GamepadButton.RightTrigger1),
            _ => false,
        };
    }

    static (KeyboardKey First, KeyboardKey Second) ToRaylib(Key key) => key switch
    {
        Key.R => (KeyboardKey.R, KeyboardKey.Null),
        Key.N => (KeyboardKey.N, KeyboardKey.Null),
        Key.Escape => (KeyboardKey.Escape, KeyboardKey.Null),
        Key.Space => (KeyboardKey.Space, KeyboardKey.Null),
        Key.Enter => (KeyboardKey.Enter, KeyboardKey.KpEnter),
        Key.Left => (KeyboardKey.Left, KeyboardKey.Null),
        Key.Right => (KeyboardKey.Right, KeyboardKey.Null),
        Key.Up => (KeyboardKey.Up, KeyboardKey.Null),
        Key.Down => (KeyboardKey.Down, KeyboardKey.Null),
        >= Key.Digit0 and <= Key.Digit9 => (KeyboardKey.Zero + (key - Key.Digit0), KeyboardKey.Kp0 + (key - Key.Digit0)),
        Key.Tab => (KeyboardKey.Tab, KeyboardKey.Null),
        Key.A => (KeyboardKey.A, KeyboardKey.Null),
        Key.D => (KeyboardKey.D, KeyboardKey.Null),
        Key.S => (KeyboardKey.S, KeyboardKey.Null),
        Key.W => (KeyboardKey.W, KeyboardKey.Null),
        Key.Shift => (KeyboardKey.LeftShift, KeyboardKey.RightShift),
        Key.Alt => (KeyboardKey.LeftAlt, KeyboardKey.RightAlt),
        Key.F11 => (KeyboardKey.F11, KeyboardKey.Null),
        _ => (KeyboardKey.Null, KeyboardKey.Null),
    };
}
