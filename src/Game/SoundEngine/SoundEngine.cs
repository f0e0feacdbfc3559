using System.Collections;
using System.Globalization;
using Fernwork.Patterns;
using Softfall.Engine;
using Softfall.Engine.Audio;
using Softfall.Engine.Diagnostics;

namespace Fernwork.Sound;

/// <summary>
/// Plays the short sound effects named by an enumeration value. The player's switch turns it off;
/// named mute locks (an advert on screen) silence it for a while, sounds already playing included.
/// </summary>
public sealed class SoundEngine : ProtectedSingletonComponent<SoundEngine>
{
    readonly HashSet<string> m_MuteLocks = [];
    SoundEventEnumerator? m_EventEnumerator;
    bool m_SoundEnabled = true;
    AudioSource? m_MainSource;

    /// <summary>The sound asset; scene data.</summary>
    public SoundEventEnumerator? EventEnumerator
    {
        get => m_EventEnumerator;
        set => m_EventEnumerator = value;
    }

    public static bool SoundEnabled => _Instance is { m_SoundEnabled: true };

    public static bool HasActiveLock => _Instance is { m_MuteLocks.Count: > 0 };

    public static bool CanPlaySound => SoundEnabled && !HasActiveLock;

    /// <summary>The source every one-shot plays on; the mute locks act on it.</summary>
    internal static AudioSource? MainSource => _Instance?.m_MainSource;

    protected override void Awake()
    {
        m_MainSource = GameObject.AddComponent<AudioSource>();
        m_MainSource.Volume = m_MuteLocks.Count > 0 ? 0f : 1f;
    }

    public static void EnableSound(bool e)
    {
        var engine = _Instance;
        if (engine is not null) engine.m_SoundEnabled = e;
    }

    public static void AddMuteLock(string lockName)
    {
        var engine = _Instance;
        if (engine is null || !engine.m_MuteLocks.Add(lockName)) return;
        if (engine.m_MuteLocks.Count == 1 && engine.m_MainSource is not null) engine.m_MainSource.Volume = 0f;
    }

    public static void RemoveMuteLock(string lockName)
    {
        var engine = _Instance;
        if (engine is null) return;
        engine.m_MuteLocks.Remove(lockName);
        if (engine.m_MuteLocks.Count == 0 && engine.m_MainSource is not null) engine.m_MainSource.Volume = 1f;
    }

    /// <summary>Plays the event's sound once on the main source; sounds may overlap.</summary>
    public static void PlayEvent(Enum e, float? overrideVolumeScale = null)
    {
        var engine = _Instance;
        if (engine is null || !CanPlaySound || Convert.ToInt32(e, CultureInfo.InvariantCulture) == 0) return;
        if (!engine.TryGetSound(e, out var sound)) return;
        engine.m_MainSource?.PlayOneShot(sound.Clip, overrideVolumeScale ?? sound.DefaultVolumeScale);
    }

    /// <summary>
    /// Plays the event's sound on a source of its own, which the caller may control and which the mute
    /// locks leave alone; the source is removed once it has finished.
    /// </summary>
    public static AudioSource? PlayDedicatedEvent(Enum e, float? overrideVolumeScale = null)
    {
        var engine = _Instance;
        if (engine is null || !CanPlaySound || Convert.ToInt32(e, CultureInfo.InvariantCulture) == 0) return null;
        if (!engine.TryGetSound(e, out var sound)) return null;
        var source = engine.GameObject.AddComponent<AudioSource>();
        source.Clip = sound.Clip;
        source.Volume = overrideVolumeScale ?? sound.DefaultVolumeScale;
        source.Play();
        DestroySourceWhenCompleted(source);
        return source;
    }

    public static void DestroySourceWhenCompleted(AudioSource source) =>
        _Instance?.StartCoroutine(Co_DestroySourceWhenCompleted(source));

    static IEnumerator Co_DestroySourceWhenCompleted(AudioSource source)
    {
        while (source.IsPlaying) yield return null;
        Destroy(source);
    }

    /// <summary>
    /// A missing entry has been logged by the asset; the call then plays nothing, since a press of the
    /// player must never fail on bad data.
    /// </summary>
    bool TryGetSound(Enum e, out GameSound sound)
    {
        sound = null!;
        if (m_EventEnumerator is null)
        {
            Log.Error("[Sound Engine] No sound asset is set; cannot play " + e);
            return false;
        }
        try
        {
            sound = m_EventEnumerator.GetSound(e);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }
}
