namespace Softfall.Engine.Audio;

/// <summary>
/// The device every audio source plays on. Silent until the windowed host installs the sound card;
/// tests install a silent device of their own to read what played.
/// </summary>
public static class AudioOutput
{
    static IAudioDevice? s_Device;

    public static IAudioDevice Device
    {
        get => s_Device ??= new SilentAudioDevice();
        set => s_Device = value;
    }

    /// <summary>Closes the device; anything played afterwards goes to a fresh silent one.</summary>
    public static void Shutdown()
    {
        s_Device?.Dispose();
        s_Device = null;
    }
}
