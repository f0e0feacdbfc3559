using Softfall.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Softfall.Engine.Raylib;

/// <summary>The game's keys on the physical keyboard.</summary>
internal static class RaylibKeyboard
{
    /// <summary>Kept as a field so sampling every frame creates no delegate.</summary>
    public static readonly Func<Key, bool> IsDown = key => RL.IsKeyDown(ToRaylib(key));

    static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.R => KeyboardKey.R,
        Key.N => KeyboardKey.N,
        Key.Escape => KeyboardKey.Escape,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        _ => KeyboardKey.Null,
    };
}
