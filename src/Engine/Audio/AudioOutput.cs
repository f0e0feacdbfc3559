namespace Softfall.Engine.Audio;

/// <summary>
/// The device every audio source plays on: the current runtime's. Silent until the windowed host
/// installs the sound card; tests install a silent device of their own to read what played.
/// </summary>
public static class AudioOutput
{
    public static IAudioDevice Device
    {
        get => EngineRuntime.Current.Audio;
        set => EngineRuntime.Current.Audio = value;
    }

    /// <summary>Closes the device; anything played afterwards goes to a fresh silent one.</summary>
    public static void Shutdown() => EngineRuntime.Current.ShutdownAudio();
}
