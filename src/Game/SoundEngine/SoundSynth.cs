namespace brackenfold.KLO.Audio;

/// <summary>
/// Mixes notes and noise bursts into a buffer of a fixed length and finishes it as a clip: low rumble
/// and offset removed, both ends faded to silence, the peak set to the level asked for.
/// </summary>
public sealed class SoundSynth
{
    public const int SAMPLE_RATE = 44100;

    /// <summary>Samples of fade at each end of a clip (4 ms), so it never starts or stops with a click.</summary>
    const int EDGE_FADE_SAMPLES = SAMPLE_RATE * 4 / 1000;

    /// <summary>
    /// Longest fade at the end of a note or a burst, in seconds; a short one fades over its last
    /// quarter. Long enough that a note still ringing dies away instead of being cut.
    /// </summary>
    const float MAX_RELEASE = 0.08f;

    /// <summary>Seconds a noise burst takes to rise: sharp, yet not a click of its own.</summary>
    const float NOISE_ONSET = 0.0005f;

    /// <summary>Partials at or above this are left out: they would fold back below half the sample rate.</summary>
    const float MAX_PARTIAL_FREQUENCY = 0.45f * SAMPLE_RATE;

    /// <summary>
    /// Samples between updates of a tone's per-sample turn. Between them the pitch holds, which a glide
    /// cannot be heard to do at a third of a millisecond.
    /// </summary>
    const int TURN_BLOCK = 16;

    /// <summary>Pole of the offset-removing filter: about 35 Hz, below every tone used.</summary>
    const float DC_POLE = 0.995f;

    readonly float[] m_Buffer;

    /// <summary>Where one note's partials are summed before its envelope is applied.</summary>
    readonly float[] m_Note;

    public SoundSynth(float length)
    {
        m_Buffer = new float[(int)MathF.Round(length * SAMPLE_RATE)];
        m_Note = new float[m_Buffer.Length];
    }

    public SoundSynth Add(in SynthNote note)
    {
        var first = ToSample(note.Start);
        var count = Math.Min(ToSample(note.Duration), m_Buffer.Length - first);
        if (count <= 0) return this;
        var tone = m_Note.AsSpan(0, count);
        tone.Clear();
        var highest = MathF.Max(note.Frequency, note.EndFrequency);
        foreach (var partial in note.Timbre.Partials)
        {
            // A partial above what the clip can hold would fold back as a harsh lower tone.
            if (partial.Ratio * highest < MAX_PARTIAL_FREQUENCY) AddPartial(tone, note, partial);
        }

        var attack = ToSample(note.Attack);
        var release = Release(count);
        var tremoloStep = 2f * MathF.PI * note.TremoloRate / SAMPLE_RATE;
        var target = m_Buffer.AsSpan(first, count);
        for (var i = 0; i < count; i++)
        {
            var gain = note.Amplitude * Fade(i, attack) * Fade(count - 1 - i, release);
            if (note.TremoloDepth > 0f) gain *= 1f - note.TremoloDepth * 0.5f * (1f - MathF.Cos(tremoloStep * i));
            target[i] += gain * tone[i];
        }
        return this;
    }

    /// <summary>
    /// A short burst of softened noise: the scrape of a click. <paramref name="brightness"/> (0 to 1)
    /// opens the smoothing filter; the burst dies away with the time constant <paramref name="decay"/>.
    /// </summary>
    public SoundSynth AddNoise(float start, float duration, float amplitude, float decay, float brightness, int seed)
    {
        var random = new Random(seed);
        var first = ToSample(start);
        var count = Math.Min(ToSample(duration), m_Buffer.Length - first);
        var onset = ToSample(NOISE_ONSET);
        var release = Release(count);
        var decayStep = MathF.Exp(-1f / (decay * SAMPLE_RATE));
        var level = amplitude;
        var smoothed = 0f;
        for (var i = 0; i < count; i++)
        {
            smoothed += brightness * ((float)(random.NextDouble() * 2.0 - 1.0) - smoothed);
            m_Buffer[first + i] += level * Fade(i, onset) * Fade(count - 1 - i, release) * smoothed;
            level *= decayStep;
        }
        return this;
    }

    /// <summary>The finished sound's samples, its loudest sample at <paramref name="peak"/>.</summary>
    public float[] ToSamples(float peak)
    {
        var samples = new float[m_Buffer.Length];
        float previousIn = 0f, previousOut = 0f, loudest = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            previousOut = m_Buffer[i] - previousIn + DC_POLE * previousOut;
            previousIn = m_Buffer[i];
            samples[i] = previousOut * Fade(Math.Min(i, samples.Length - 1 - i), EDGE_FADE_SAMPLES);
            loudest = MathF.Max(loudest, MathF.Abs(samples[i]));
        }
        if (loudest > 0f)
        {
            var gain = peak / loudest;
            for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
        }
        return samples;
    }

    /// <summary>
    /// One partial of a note, from a phasor turned a little each sample: far cheaper than a sine per
    /// sample, which matters since all the sounds are made while the game starts.
    /// </summary>
    static void AddPartial(Span<float> tone, in SynthNote note, Partial partial)
    {
        var glideSamples = Math.Max(1, ToSample(note.Glide));
        // The frequency is multiplied by the same factor every sample, so the glide is even in musical steps.
        var glideStep = MathF.Pow(note.EndFrequency / note.Frequency, 1f / glideSamples);
        var attack = ToSample(note.Attack);
        // Higher partials die away sooner, as on anything struck.
        var decayStep = MathF.Exp(-MathF.Sqrt(partial.Ratio) / (note.Decay * SAMPLE_RATE));
        var level = partial.Amplitude;
        var frequency = note.Frequency * partial.Ratio;
        var (turnSin, turnCos) = MathF.SinCos(2f * MathF.PI * frequency / SAMPLE_RATE);
        var blockGlide = MathF.Pow(glideStep, TURN_BLOCK);
        var gliding = glideStep != 1f;
        float cos = 1f, sin = 0f;
        for (var i = 0; i < tone.Length; i++)
        {
            if (i % TURN_BLOCK == 0 && i > 0)
            {
                if (gliding && i <= glideSamples)
                {
                    frequency *= blockGlide;
                    (turnSin, turnCos) = MathF.SinCos(2f * MathF.PI * frequency / SAMPLE_RATE);
                }
                // Rounding slowly changes the phasor's length; put it back on the unit circle.
                var scale = 1f / MathF.Sqrt(cos * cos + sin * sin);
                cos *= scale;
                sin *= scale;
            }
            tone[i] += level * sin;
            var turned = cos * turnCos - sin * turnSin;
            sin = sin * turnCos + cos * turnSin;
            cos = turned;
            if (i >= attack) level *= decayStep;
        }
    }

    /// <summary>A raised-cosine rise over <paramref name="length"/> samples: 0 at index 0, 1 from the length on.</summary>
    static float Fade(int index, int length) =>
        index >= length ? 1f : 0.5f * (1f - MathF.Cos(MathF.PI * index / length));

    static int Release(int count) => Math.Min(ToSample(MAX_RELEASE), count / 4);

    static int ToSample(float seconds) => (int)MathF.Round(seconds * SAMPLE_RATE);
}
