using Softfall.Engine.Audio;

namespace brackenfold.KLO.Audio;

/// <summary>
/// The game's eleven sounds and their recipes. All are short, soft-edged and tuned to C major, so
/// sounds that follow one another (a pick-up, a key, the win jingle) never clash. A sound is
/// synthesised once per process: the result never changes, and making them all takes a while.
/// </summary>
public static class KLOSoundLibrary
{
    const string CLIP_PREFIX = "Sound_";

    static readonly Lazy<AudioClip?>[] s_Clips =
        [.. Enum.GetValues<KLOSoundEvents>().Order().Select(static e => new Lazy<AudioClip?>(() => Create(e)))];

    const float B3 = 246.94f, C4 = 261.63f, EFLAT4 = 311.13f, E4 = 329.63f, G4 = 392.00f;
    const float C5 = 523.25f, E5 = 659.26f, G5 = 783.99f;
    const float C6 = 1046.50f, D6 = 1174.66f, E6 = 1318.51f, G6 = 1567.98f, A6 = 1760.00f, B6 = 1975.53f;
    const float C7 = 2093.00f, D7 = 2349.32f, E7 = 2637.02f, G7 = 3135.96f;

    /// <summary>The name of the sound of <paramref name="e"/>, as an asset and as a clip.</summary>
    public static string ClipName(KLOSoundEvents e) => CLIP_PREFIX + e;

    /// <summary>The sound of <paramref name="e"/>; null for <see cref="KLOSoundEvents.None"/>.</summary>
    public static AudioClip? Get(KLOSoundEvents e) => s_Clips[(int)e].Value;

    /// <summary>Makes every sound not made yet; one being made on another thread is waited for.</summary>
    public static void SynthesiseAll()
    {
        foreach (var clip in s_Clips) _ = clip.Value?.SampleCount;
    }

    // The clip is had at once; its samples are made when first read, by the background synthesis or a play.
    static AudioClip? Create(KLOSoundEvents e) =>
        Recipe(e) is { } recipe ? new AudioClip(ClipName(e), SoundSynth.SAMPLE_RATE, new Lazy<float[]>(() => recipe().ToSamples(Peak(e)))) : null;

    static Func<SoundSynth>? Recipe(KLOSoundEvents e) => e switch
    {
        KLOSoundEvents.PieceRotation => Click,
        KLOSoundEvents.PiecePickup => Pop,
        KLOSoundEvents.ButtonBubble => Bubble,
        KLOSoundEvents.Win => WinJingle,
        KLOSoundEvents.Lose => LosePhrase,
        KLOSoundEvents.GiftTick => Tick,
        KLOSoundEvents.GiftOpen => Shimmer,
        KLOSoundEvents.KeyPickup => KeyJingle,
        KLOSoundEvents.LockOpen => LockClick,
        KLOSoundEvents.LockComplete => Chord,
        KLOSoundEvents.ButtonFail => Buzz,
        _ => null,
    };

    /// <summary>The loudest sample of each sound: the rewards a little above the small clicks.</summary>
    static float Peak(KLOSoundEvents e) => e switch
    {
        KLOSoundEvents.Win or KLOSoundEvents.GiftOpen or KLOSoundEvents.LockComplete => 0.85f,
        KLOSoundEvents.PieceRotation or KLOSoundEvents.PiecePickup or KLOSoundEvents.KeyPickup or KLOSoundEvents.LockOpen => 0.8f,
        KLOSoundEvents.ButtonBubble or KLOSoundEvents.Lose => 0.75f,
        _ => 0.7f,
    };

    /// <summary>A dry tick with a falling glint: the piece snapping a quarter turn.</summary>
    static SoundSynth Click() => new SoundSynth(0.07f)
        .AddNoise(0f, 0.012f, 0.5f, 0.003f, 0.6f, seed: 1)
        .Add(new SynthNote(0f, 0.06f, 1800f, 0.6f, 0.001f, 0.012f, Timbre.Warm) { EndFrequency = 1100f, Glide = 0.02f })
        .Add(new SynthNote(0f, 0.06f, 620f, 0.4f, 0.001f, 0.02f, Timbre.Pure));

    /// <summary>A quick upward pop, round and low.</summary>
    static SoundSynth Pop() => new SoundSynth(0.13f)
        .Add(new SynthNote(0f, 0.12f, 260f, 1f, 0.004f, 0.035f, Timbre.Warm) { EndFrequency = 620f, Glide = 0.05f });

    /// <summary>A pure tone sweeping up fast, as a bubble rising and bursting.</summary>
    static SoundSynth Bubble() => new SoundSynth(0.15f)
        .Add(new SynthNote(0f, 0.14f, 420f, 1f, 0.006f, 0.05f, Timbre.Pure) { EndFrequency = 1250f, Glide = 0.09f });

    /// <summary>A rising C major arpeggio with a held top note and two sparkles above it.</summary>
    static SoundSynth WinJingle()
    {
        var synth = new SoundSynth(1.0f);
        float[] steps = [C5, E5, G5];
        for (var i = 0; i < steps.Length; i++)
            synth.Add(new SynthNote(i * 0.09f, 0.35f, steps[i], 0.55f, 0.005f, 0.16f, Timbre.Warm));
        return synth
            .Add(new SynthNote(0.27f, 0.72f, C6, 0.6f, 0.005f, 0.3f, Timbre.Warm))
            .Add(new SynthNote(0.30f, 0.4f, E7, 0.12f, 0.002f, 0.1f, Timbre.Bell))
            .Add(new SynthNote(0.36f, 0.4f, G7, 0.1f, 0.002f, 0.1f, Timbre.Bell));
    }

    /// <summary>Three soft notes stepping down a minor triad; the last one sags a semitone.</summary>
    static SoundSynth LosePhrase() => new SoundSynth(0.95f)
        .Add(new SynthNote(0f, 0.32f, G4, 0.5f, 0.02f, 0.2f, Timbre.Warm))
        .Add(new SynthNote(0.22f, 0.32f, EFLAT4, 0.5f, 0.02f, 0.2f, Timbre.Warm))
        .Add(new SynthNote(0.44f, 0.5f, C4, 0.55f, 0.025f, 0.25f, Timbre.Warm) { EndFrequency = B3, Glide = 0.4f });

    /// <summary>A tiny high blip with an octave glint.</summary>
    static SoundSynth Tick() => new SoundSynth(0.06f)
        .Add(new SynthNote(0f, 0.05f, 2600f, 1f, 0.0015f, 0.01f, Timbre.Pure))
        .Add(new SynthNote(0f, 0.05f, 5200f, 0.25f, 0.001f, 0.006f, Timbre.Pure));

    /// <summary>A fast rising run of bells over a softly trembling open fifth.</summary>
    static SoundSynth Shimmer()
    {
        var synth = new SoundSynth(1.0f)
            .Add(new SynthNote(0f, 0.95f, C5, 0.3f, 0.08f, 0.4f, Timbre.Pure) { TremoloRate = 7f, TremoloDepth = 0.3f })
            .Add(new SynthNote(0f, 0.95f, G5, 0.22f, 0.08f, 0.4f, Timbre.Pure) { TremoloRate = 7f, TremoloDepth = 0.3f });
        float[] run = [C6, D6, E6, G6, A6, C7, D7, E7];
        for (var i = 0; i < run.Length; i++)
            synth.Add(new SynthNote(0.04f + i * 0.05f, 0.5f, run[i], 0.35f, 0.002f, 0.22f, Timbre.Bell));
        return synth;
    }

    /// <summary>Small bells struck in a quick uneven pattern, like keys shaken on a ring.</summary>
    static SoundSynth KeyJingle()
    {
        var synth = new SoundSynth(0.5f);
        (float At, float Pitch)[] strikes = [(0f, E6), (0.055f, B6), (0.1f, E7), (0.17f, B6), (0.21f, E7)];
        foreach (var (at, pitch) in strikes)
            synth.Add(new SynthNote(at, 0.28f, pitch, 0.5f, 0.001f, 0.07f, Timbre.Bell));
        return synth;
    }

    /// <summary>A latch: a bright snick, then the low clack of the bolt.</summary>
    static SoundSynth LockClick() => new SoundSynth(0.18f)
        .AddNoise(0f, 0.01f, 0.7f, 0.002f, 0.8f, seed: 2)
        .Add(new SynthNote(0f, 0.03f, 1400f, 0.5f, 0.0008f, 0.006f, Timbre.Warm) { EndFrequency = 900f })
        .AddNoise(0.06f, 0.015f, 0.6f, 0.003f, 0.5f, seed: 3)
        .Add(new SynthNote(0.06f, 0.1f, 240f, 0.7f, 0.001f, 0.025f, Timbre.Warm) { EndFrequency = 180f, Glide = 0.05f });

    /// <summary>A strummed C major chord that rings out.</summary>
    static SoundSynth Chord()
    {
        var synth = new SoundSynth(1.3f);
        float[] strings = [C4, E4, G4, C5, E5];
        for (var i = 0; i < strings.Length; i++)
            synth.Add(new SynthNote(i * 0.025f, 1.15f, strings[i], 0.3f, 0.008f, 0.45f, Timbre.Warm));
        return synth;
    }

    /// <summary>A low, dull, slightly sagging buzz with a fast flutter.</summary>
    static SoundSynth Buzz() => new SoundSynth(0.3f)
        .Add(new SynthNote(0f, 0.28f, 150f, 1f, 0.01f, 0.15f, Timbre.Buzz) { EndFrequency = 130f, TremoloRate = 28f, TremoloDepth = 0.5f });
}
