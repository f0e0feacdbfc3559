/*
 * Checks how an AudioSource starts, scales and ends its sounds, using a silent device that records
 * the voices played. The constructor installs the device, adds a source to a fresh object and sets
 * a frame to a tenth of a second, so Host.Step(3) moves the sound on by 0.3 seconds. Clip lengths
 * such as 0.25 and 0.55 fall between two frames, which keeps the checks clear of rounding.
 */
using Softfall.Testing;
using Softfall.Engine.Audio;
using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Tests.Audio;

public sealed class AudioSourceTests : HeadlessFixture
{
    readonly SilentAudioDevice m_Device = new();
    readonly AudioSource m_Source;

    public AudioSourceTests()
        : base(0.1f)
    {
        AudioOutput.Device = m_Device;
        m_Source = new GameObject("speaker").AddComponent<AudioSource>();
    }

    /// <summary>
    /// At 1000 samples a second, 0.25 seconds become 250 samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void One_shots_overlap_and_the_source_plays_until_the_longest_has_ended()
    {
        var shortClip = Clip("short", 0.25f);
        var longClip = Clip("long", 0.55f);

        m_Source.PlayOneShot(shortClip);
        m_Source.PlayOneShot(shortClip);
        m_Source.PlayOneShot(longClip);

        Assert.Equal(["short", "short", "long"], m_Device.Played.Select(p => p.Clip.Name));
        Host.Step(3);
        // At 0.3 seconds both 0.25 clips are over and the 0.55 one is not; three more frames reach
        // 0.6 and end it.
        Assert.Equal([false, false, true], m_Device.Played.Select(p => p.IsPlaying));
        Assert.True(m_Source.IsPlaying);
        Host.Step(3);
        Assert.False(m_Source.IsPlaying);
    }

    [Fact]
    public async Task A_clip_whose_samples_a_worker_is_still_making_plays_in_full_once_they_are_made()
    {
        using var release = new ManualResetEventSlim();
        var samples = new Lazy<float[]>(() =>
        {
            release.Wait();
            return new float[550];
        });
        var clip = new AudioClip("late", 1000, samples);
        var making = Task.Run(() => samples.Value);
        Assert.False(clip.IsMade);

        // Scheduled before PlayOneShot because that call may wait for the samples: setting the
        // event afterwards on this thread might never be reached.
        _ = Task.Delay(100).ContinueWith(_ => release.Set(), TaskScheduler.Default);
        m_Source.PlayOneShot(clip);

        Assert.Equal("late", Assert.Single(m_Device.Played).Clip.Name);
        Host.Step(3);
        Assert.True(m_Source.IsPlaying);
        Assert.Equal(0.55f, clip.Length);
        Host.Step(3);
        Assert.False(m_Source.IsPlaying);
        Assert.Same(await making, samples.Value);
    }

    [Fact]
    public void Voices_end_by_the_unscaled_clock_as_real_sound_does_in_a_paused_game()
    {
        // With the scale at 0 the game's time stands still, yet the voice must end between 0.2 and
        // 0.3 seconds.
        Time.Scale = 0f;
        m_Source.PlayOneShot(Clip("beep", 0.25f));
        Host.Step(2);
        Assert.True(m_Source.IsPlaying);
        Host.Step(1);
        Assert.False(m_Source.IsPlaying);
    }

    [Fact]
    public void Volume_and_mute_reach_voices_already_playing_with_their_own_scale()
    {
        m_Source.Volume = 0.8f;
        m_Source.PlayOneShot(Clip("half", 1f), 0.5f);
        m_Source.PlayOneShot(Clip("full", 1f));
        Assert.Equal([0.4f, 0.8f], m_Device.Played.Select(p => p.Volume));

        m_Source.Volume = 0f;
        Assert.Equal([0f, 0f], m_Device.Played.Select(p => p.Volume));

        // The voice's own 0.5 has to be remembered through the zero, since it can't be worked out
        // from a volume of 0.
        m_Source.Volume = 1f;
        Assert.Equal([0.5f, 1f], m_Device.Played.Select(p => p.Volume));

        m_Source.Mute = true;
        Assert.Equal([0f, 0f], m_Device.Played.Select(p => p.Volume));
        Assert.Equal(1f, m_Source.Volume);
        Assert.True(m_Source.IsPlaying); // muted, not stopped
    }

    [Fact]
    public void Play_restarts_the_clip_while_one_shots_go_on_and_stop_ends_all()
    {
        m_Source.Clip = Clip("loop", 1f);
        m_Source.PlayOneShot(Clip("shot", 1f));
        m_Source.Play();
        m_Source.Play();

        Assert.Equal(["shot", "loop", "loop"], m_Device.Played.Select(p => p.Clip.Name));
        // The second Play stops the first loop voice, while the one-shot plays on.
        Assert.Equal([true, false, true], m_Device.Played.Select(p => p.IsPlaying));

        m_Source.Stop();
        Assert.All(m_Device.Played, p => Assert.False(p.IsPlaying));
        Assert.False(m_Source.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_source_destroyed_or_disabled_at_run_time_falls_silent(bool destroy)
    {
        // A second source on the same object, so the object itself lives on and only this
        // component goes.
        var added = m_Source.GameObject.AddComponent<AudioSource>();
        added.PlayOneShot(Clip("shot", 1f));
        Host.Step();

        if (destroy) EngineObject.Destroy(added);
        else added.Enabled = false;
        Host.Step();

        Assert.True(Assert.Single(m_Device.Played).WasStopped);
        Assert.Equal(!destroy, EngineObject.IsAlive(added));
    }

    [Fact]
    public void Playing_nothing_is_a_warning_not_an_error()
    {
        var log = Logged;

        m_Source.PlayOneShot(null);
        m_Source.Play();

        Assert.Empty(m_Device.Played);
        // One warning for the null clip, one for Play with no Clip set.
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count(m => m.StartsWith("[Audio]", StringComparison.Ordinal)));
    }
}
