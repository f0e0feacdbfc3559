using Raylib_cs;
using Softfall.Engine.Audio;
using Softfall.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Softfall.Engine.Raylib.Audio;

/// <summary>
/// The sound card through raylib. Clips are uploaded as 16-bit mono sounds on first play; plays of a
/// clip that overlap get aliases of its sound, and past <see cref="MaxVoicesPerClip"/> the oldest
/// play of that clip is cut off for the new one.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    public const int MaxVoicesPerClip = 8;

    readonly Dictionary<AudioClip, ClipVoices> m_Clips = [];
    readonly Dictionary<int, VoiceSlot> m_Voices = [];
    int m_LastId;
    bool m_Closed;

    RaylibAudioDevice() { }

    /// <summary>
    /// Opens the default output. Without one (no sound card, no sound server) it logs a warning and
    /// returns a silent device, so the game runs on without sound.
    /// </summary>
    public static IAudioDevice Open()
    {
        SoundLibraryQuiet.Apply();
        // The one warning below says it all; raylib's own lines about the missing device would repeat it.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (RL.IsAudioDeviceReady()) return new RaylibAudioDevice();
        Log.Warning("[Audio] No audio device: running silent.");
        return new SilentAudioDevice();
    }

    public AudioVoice Play(AudioClip clip, float volume)
    {
        if (m_Closed || clip.SampleCount == 0) return AudioVoice.None;
        var slot = TakeSlot(Upload(clip));
        if (slot.VoiceId != 0) m_Voices.Remove(slot.VoiceId);
        var voice = new AudioVoice(++m_LastId);
        slot.VoiceId = voice.Id;
        m_Voices[voice.Id] = slot;
        RL.SetSoundVolume(slot.Sound, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(slot.Sound);
        return voice;
    }

    public bool IsPlaying(AudioVoice voice) => m_Voices.TryGetValue(voice.Id, out var slot) && RL.IsSoundPlaying(slot.Sound);

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (m_Voices.TryGetValue(voice.Id, out var slot)) RL.SetSoundVolume(slot.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void Stop(AudioVoice voice)
    {
        if (m_Voices.Remove(voice.Id, out var slot))
        {
            RL.StopSound(slot.Sound);
            slot.VoiceId = 0;
        }
    }

    /// <summary>Frees every sound and closes the device; later calls do nothing.</summary>
    public void Dispose()
    {
        if (m_Closed) return;
        m_Closed = true;
        foreach (var clip in m_Clips.Values)
        {
            // Aliases share the source's samples, so they go first.
            foreach (var slot in clip.Slots)
            {
                RL.StopSound(slot.Sound);
                if (slot.IsAlias) RL.UnloadSoundAlias(slot.Sound);
            }
            RL.UnloadSound(clip.Source);
        }
        m_Clips.Clear();
        m_Voices.Clear();
        RL.CloseAudioDevice();
    }

    ClipVoices Upload(AudioClip clip)
    {
        if (m_Clips.TryGetValue(clip, out var voices)) return voices;
        voices = new ClipVoices(LoadSound(clip));
        m_Clips[clip] = voices;
        return voices;
    }

    static VoiceSlot TakeSlot(ClipVoices clip)
    {
        VoiceSlot? oldest = null;
        foreach (var slot in clip.Slots)
        {
            if (!RL.IsSoundPlaying(slot.Sound)) return slot;
            if (oldest is null || slot.VoiceId < oldest.VoiceId) oldest = slot;
        }
        if (clip.Slots.Count < MaxVoicesPerClip)
        {
            var alias = new VoiceSlot(RL.LoadSoundAlias(clip.Source), isAlias: true);
            clip.Slots.Add(alias);
            return alias;
        }
        RL.StopSound(oldest!.Sound);
        return oldest;
    }

    static unsafe Sound LoadSound(AudioClip clip)
    {
        var pcm = new short[clip.SampleCount];
        var samples = clip.Samples;
        for (var i = 0; i < pcm.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        // raylib copies the samples into its own buffer, so the managed array only has to outlive this call.
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return RL.LoadSoundFromWave(wave);
        }
    }
}
