namespace Softfall.Engine.Input;

/// <summary>The keyboard of the running frame loop, as it was at the start of the frame.</summary>
public static class Keyboard
{
    /// <summary>Held this frame.</summary>
    public static bool IsDown(Key key) => EngineRuntime.Current.Keyboard.IsDown(key);

    /// <summary>Held now or pressed since the last frame: for the modifier of a chord typed faster than a frame.</summary>
    public static bool IsHeldOrPressed(Key key) => EngineRuntime.Current.Keyboard.IsHeldOrPressed(key);

    /// <summary>Went down this frame: true in exactly one frame per press.</summary>
    public static bool WasPressed(Key key) => EngineRuntime.Current.Keyboard.WasPressed(key);
}
