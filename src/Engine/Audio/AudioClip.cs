using System.Globalization;

namespace Softfall.Engine.Audio;

/// <summary>
/// A sound as mono PCM samples in [-1, 1], made in code. A clip never changes once made, so a
/// device may upload it once and keep it.
/// </summary>
public sealed class AudioClip
{
    readonly float[] m_Samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        m_Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => m_Samples;

    public int SampleCount => m_Samples.Length;

    /// <summary>Seconds the clip lasts.</summary>
    public float Length => m_Samples.Length / (float)SampleRate;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} ({Length:0.###} s)");
}
