/*
 * Checks the game's generated sound clips by measuring their samples: length, loudness, offset,
 * quiet edges and how much their spectra differ. The constructor registers the sound assets, which
 * must happen before ClipOf can load a clip by its event's name. For the comparison, BandLevels
 * turns a clip into the energy shares of 21 bands, using Goertzel for each probe frequency, and
 * Similarity compares two such lists. A further test checks that the event asset refers to the
 * same clip objects.
 */
using Softfall.Testing;
using brackenfold.KLO.Audio;
using Softfall.Engine.Assets;
using Softfall.Engine.Audio;

namespace Softfall.Game.Tests.Sound;

public sealed class SynthesisedSoundsTests : HeadlessFixture
{
    public SynthesisedSoundsTests() => KLOSoundAssets.Register();

    static AudioClip ClipOf(KLOSoundEvents e) => AssetLibrary.Load<AudioClip>(KLOSoundLibrary.ClipName(e))!;

    [Theory]
    [InlineData(KLOSoundEvents.PieceRotation, 0.04f, 0.15f)]
    [InlineData(KLOSoundEvents.PiecePickup, 0.06f, 0.25f)]
    [InlineData(KLOSoundEvents.ButtonBubble, 0.06f, 0.25f)]
    [InlineData(KLOSoundEvents.Win, 0.6f, 1.5f)]
    [InlineData(KLOSoundEvents.Lose, 0.6f, 1.5f)]
    [InlineData(KLOSoundEvents.GiftTick, 0.03f, 0.12f)]
    [InlineData(KLOSoundEvents.GiftOpen, 0.5f, 1.5f)]
    [InlineData(KLOSoundEvents.KeyPickup, 0.25f, 0.8f)]
    [InlineData(KLOSoundEvents.LockOpen, 0.08f, 0.3f)]
    [InlineData(KLOSoundEvents.LockComplete, 0.8f, 1.5f)]
    [InlineData(KLOSoundEvents.ButtonFail, 0.15f, 0.5f)]
    public void Each_sound_is_short_loud_enough_never_clips_and_starts_and_ends_in_silence(KLOSoundEvents e, float minSeconds, float maxSeconds)
    {
        // Samples are judged on several measures: the peak stays at or below 0.9, short of full
        // scale at 1, the root mean square shows that the clip is not merely one loud spike, and a
        // mean near zero rules out a constant offset.
        var clip = ClipOf(e);
        var samples = clip.Samples.ToArray();
        var edge = clip.SampleRate / 4000; // a quarter of a millisecond

        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(samples.Max(MathF.Abs), 0.5f, 0.9f);
        Assert.InRange(Math.Sqrt(samples.Average(s => (double)s * s)), 0.03, 0.9);
        Assert.InRange(samples.Average(s => (double)s), -0.005, 0.005);
        // Quiet edges keep a clip from clicking when it starts or stops; the first and last
        // samples must be closer still to zero.
        Assert.InRange(samples[..edge].Max(MathF.Abs), 0f, 0.02f);
        Assert.InRange(samples[^edge..].Max(MathF.Abs), 0f, 0.02f);
        Assert.InRange(MathF.Abs(samples[0]) + MathF.Abs(samples[^1]), 0f, 1e-3f);
    }

    [Fact]
    public void No_two_sounds_have_alike_spectra()
    {
        var spectra = KLOSoundAssets.SOUNDED_EVENTS.Select(e => (Event: e, Bands: BandLevels(ClipOf(e)))).ToArray();

        // Starting j after i compares each pair once and no sound with itself; eleven sounds give
        // 55 pairs.
        for (var i = 0; i < spectra.Length; i++)
            for (var j = i + 1; j < spectra.Length; j++)
                Assert.True(
                    Similarity(spectra[i].Bands, spectra[j].Bands) < 0.9,
                    $"{spectra[i].Event} and {spectra[j].Event} sound alike ({Similarity(spectra[i].Bands, spectra[j].Bands):0.00})");
    }

    [Fact]
    public void The_sound_asset_holds_one_sound_per_event_in_the_order_of_the_events()
    {
        var asset = AssetLibrary.Load<KLOSoundEventEnumerator>(KLOSoundAssets.EVENT_ENUMERATOR_NAME)!;

        Assert.Equal(11, asset.GameSounds.Count);
        foreach (var e in KLOSoundAssets.SOUNDED_EVENTS)
        {
            var sound = asset.GetSound(e);
            // Same compares references, so the asset and the library must share one clip object
            // per event.
            Assert.Same(ClipOf(e), sound.Clip);
            Assert.InRange(sound.DefaultVolumeScale, 0.3f, 1f);
        }
        Assert.Null(AssetLibrary.Load<AudioClip>(KLOSoundLibrary.ClipName(KLOSoundEvents.None)));
    }

    /// <summary>Energy in third-octave bands from 100 Hz to 10 kHz, each band's share of the whole.</summary>
    static double[] BandLevels(AudioClip clip)
    {
        var samples = clip.Samples.ToArray();
        // Band b starts at 100 * 2^(b/3) Hz, so three bands make an octave: band 0 starts at 100
        // Hz, band 3 at 200 Hz and band 20 at about 10160 Hz.
        var bands = new double[21];
        for (var b = 0; b < bands.Length; b++)
        {
            // Three probe frequencies per band, so a tone between probes still counts.
            for (var k = 0; k < 3; k++)
                bands[b] += Goertzel(samples, clip.SampleRate, 100.0 * Math.Pow(2, (b + k / 3.0) / 3.0));
        }
        var total = bands.Sum();
        // Dividing by the total removes loudness and length from the comparison. The clip must not
        // be silent, or the total would be zero and the shares not numbers.
        return [.. bands.Select(x => x / total)];
    }

    /// <summary>
    /// The Goertzel algorithm measures the power at one frequency with a two-term recurrence, which
    /// is cheaper than a full transform for a few probes. The result grows with the clip's length
    /// and is not normalised here.
    /// </summary>
    static double Goertzel(float[] samples, int sampleRate, double frequency)
    {
        var coefficient = 2 * Math.Cos(2 * Math.PI * frequency / sampleRate);
        double previous = 0, beforePrevious = 0;
        foreach (var s in samples)
        {
            var current = s + coefficient * previous - beforePrevious;
            beforePrevious = previous;
            previous = current;
        }
        return previous * previous + beforePrevious * beforePrevious - coefficient * previous * beforePrevious;
    }

    /// <summary>
    /// Cosine similarity: 1 for equal proportions and 0 when no band is shared, as energies are not
    /// negative. For (1, 0) and (1, 1) it is 1 / sqrt(2), about 0.71.
    /// </summary>
    static double Similarity(double[] a, double[] b)
    {
        double dot = 0, aa = 0, bb = 0;
        for (var i = 0; i < a.Length; i++)
        {
            dot += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        return dot / Math.Sqrt(aa * bb);
    }
}
