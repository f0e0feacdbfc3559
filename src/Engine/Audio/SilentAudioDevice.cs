namespace Softfall.Engine.Audio;

/// <summary>
/// The device when there is no sound card, and in every headless run: nothing is heard, but each
/// voice plays for its clip's length on the game clock, so "is it still playing" has the same answer
/// as on a real device. It keeps the recent plays for tests and tools to read.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    /// <summary>Plays kept in <see cref="Played"/>; a long headless run drops the oldest.</summary>
    public const int HistoryLimit = 1024;

    readonly List<SilentPlay> m_Played = [];
    readonly Dictionary<int, SilentPlay> m_Voices = [];
    readonly List<int> m_Ended = [];
    int m_LastId;

    /// <summary>The plays started on this device, oldest first.</summary>
    public IReadOnlyList<SilentPlay> Played => m_Played;

    public AudioVoice Play(AudioClip clip, float volume)
    {
        ForgetEndedVoices();
        // Real sound is not slowed by the time scale, so voices run on the unscaled clock.
        var play = new SilentPlay(clip, Math.Clamp(volume, 0f, 1f), Time.UnscaledNowPrecise);
        if (m_Played.Count == HistoryLimit) m_Played.RemoveRange(0, HistoryLimit / 2);
        m_Played.Add(play);
        var voice = new AudioVoice(++m_LastId);
        m_Voices[voice.Id] = play;
        return voice;
    }

    public bool IsPlaying(AudioVoice voice) => m_Voices.TryGetValue(voice.Id, out var play) && play.IsPlaying;

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (m_Voices.TryGetValue(voice.Id, out var play) && play.IsPlaying) play.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void Stop(AudioVoice voice)
    {
        if (m_Voices.Remove(voice.Id, out var play)) play.WasStopped = true;
    }

    public void Dispose()
    {
        foreach (var play in m_Voices.Values) play.WasStopped = true;
        m_Voices.Clear();
    }

    void ForgetEndedVoices()
    {
        foreach (var (id, play) in m_Voices)
            if (!play.IsPlaying) m_Ended.Add(id);
        foreach (var id in m_Ended) m_Voices.Remove(id);
        m_Ended.Clear();
    }
}
