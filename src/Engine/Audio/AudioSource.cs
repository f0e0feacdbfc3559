using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Audio;

/// <summary>
/// Plays clips from a scene object. <see cref="Play"/> plays <see cref="Clip"/> (restarting it);
/// each <see cref="PlayOneShot"/> gets a voice of its own, so one-shots overlap. Volume and mute act
/// at once on everything the source is playing, one-shots included. Disabling or destroying the
/// source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    readonly List<SourceVoice> m_Voices = [];
    SourceVoice m_ClipVoice;
    float m_Volume = 1f;
    bool m_Mute;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; scales every voice of this source.</summary>
    public float Volume
    {
        get => m_Volume;
        set
        {
            m_Volume = Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    /// <summary>Silences the source without losing its volume.</summary>
    public bool Mute
    {
        get => m_Mute;
        set
        {
            m_Mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>True while the clip or any one-shot of this source is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            if (m_ClipVoice.IsPlaying) return true;
            foreach (var voice in m_Voices)
                if (voice.IsPlaying) return true;
            return false;
        }
    }

    public void Play()
    {
        m_ClipVoice.Stop();
        m_ClipVoice = default;
        if (Clip is null)
        {
            Log.Warning($"[Audio] '{Name}' was asked to play with no clip.");
            return;
        }
        if (!IsActiveAndEnabled) return;
        m_ClipVoice = Start(Clip, 1f);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"[Audio] '{Name}' was asked to play a one-shot with no clip.");
            return;
        }
        if (!IsActiveAndEnabled) return;
        m_Voices.RemoveAll(static v => !v.IsPlaying);
        m_Voices.Add(Start(clip, Math.Max(0f, volumeScale)));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        m_ClipVoice.Stop();
        m_ClipVoice = default;
        foreach (var voice in m_Voices) voice.Stop();
        m_Voices.Clear();
    }

    protected internal override void OnDisable() => Stop();

    SourceVoice Start(AudioClip clip, float scale)
    {
        var device = AudioOutput.Device;
        return new SourceVoice(device, device.Play(clip, VolumeFor(scale)), scale);
    }

    void ApplyVolumes()
    {
        m_ClipVoice.SetVolume(VolumeFor(m_ClipVoice.Scale));
        foreach (var voice in m_Voices) voice.SetVolume(VolumeFor(voice.Scale));
    }

    float VolumeFor(float scale) => m_Mute ? 0f : Math.Clamp(m_Volume * scale, 0f, 1f);

    /// <summary>A voice remembers its device: one installed later must not be asked about it.</summary>
    readonly record struct SourceVoice(IAudioDevice? Device, AudioVoice Voice, float Scale)
    {
        public bool IsPlaying => Device is not null && Device.IsPlaying(Voice);

        public void SetVolume(float volume) => Device?.SetVolume(Voice, volume);

        public void Stop() => Device?.Stop(Voice);
    }
}
