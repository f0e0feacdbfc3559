using System.Diagnostics.CodeAnalysis;

namespace Softfall.Engine.Audio;

/// <summary>
/// Where sound goes: the sound card, or nowhere. Each play gets a voice of its own, so the same clip
/// can overlap itself; a voice that has ended, or that the device had to take back, is simply no
/// longer playing and ignores further calls.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts the clip at <paramref name="volume"/> (0 to 1).</summary>
    AudioVoice Play(AudioClip clip, float volume);

    bool IsPlaying(AudioVoice voice);

    void SetVolume(AudioVoice voice, float volume);

    [SuppressMessage("Naming", "CA1716:Identifiers should not match keywords", Justification = "Only C# code builds on this; the keyword is Visual Basic's.")]
    void Stop(AudioVoice voice);
}
