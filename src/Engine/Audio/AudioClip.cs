using System.Globalization;

namespace Softfall.Engine.Audio;

/// <summary>
/// A sound as mono PCM samples in [-1, 1], made in code. A clip never changes once made, so a
/// device may upload it once and keep it. Its samples may be made later than the clip: a scene
/// can hold its sounds before they are made, and only the first play waits for them.
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<float[]> m_Samples;

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, sampleRate, new Lazy<float[]>(samples)) { }

    /// <summary>A clip whose samples are made by <paramref name="samples"/> once, by whichever thread reads them first.</summary>
    public AudioClip(string name, int sampleRate, Lazy<float[]> samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        m_Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Whether the samples are made, so that reading them does not wait.</summary>
    public bool IsMade => m_Samples.IsValueCreated;

    public ReadOnlySpan<float> Samples => m_Samples.Value;

    public int SampleCount => m_Samples.Value.Length;

    /// <summary>Seconds the clip lasts.</summary>
    public float Length => SampleCount / (float)SampleRate;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} ({Length:0.###} s)");
}
