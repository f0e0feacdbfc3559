namespace brackenfold.KLO.Audio;

/// <summary>
/// One tone of a synthesised sound. It rises over <see cref="Attack"/>, then dies away with the time
/// constant <see cref="Decay"/> (higher partials faster, as struck things do), and is faded to silence
/// at <see cref="Start"/> + <see cref="Duration"/>. Its pitch glides from <see cref="Frequency"/> to
/// <see cref="EndFrequency"/> over <see cref="Glide"/> seconds, evenly in musical steps.
/// </summary>
public readonly record struct SynthNote(
    float Start,
    float Duration,
    float Frequency,
    float Amplitude,
    float Attack,
    float Decay,
    Timbre Timbre)
{
    public float EndFrequency { get; init; } = Frequency;

    public float Glide { get; init; } = Duration;

    /// <summary>Loudness wobble per second; 0 for none.</summary>
    public float TremoloRate { get; init; }

    /// <summary>0 to 1: how deep the wobble dips.</summary>
    public float TremoloDepth { get; init; }
}
