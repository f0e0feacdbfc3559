/*
 * Checks the sound engine through its static calls, against a silent device that records each
 * play. SoundScene supplies the runtime and the device, and the constructor here then builds an
 * engine in the scene for the static calls to act on. Mute locks and the on/off switch are
 * separate: a lock sets the main source's volume to zero, while the switch leaves the volume
 * alone, and either one stops new events. Ordinary events share the main source, whereas a
 * dedicated event gets its own source, which is removed when the sound ends.
 */
using brackenfold.KLO.Audio;
using Fernwork.Sound;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;

namespace Softfall.Game.Tests.Sound;

public sealed class SoundEngineTests : SoundScene
{
    readonly SoundEngine m_Engine;

    /// <summary>
    /// The base constructor runs first, so the silent device is in place before the engine is
    /// built.
    /// </summary>
    public SoundEngineTests() => m_Engine = SoundEngineBuilder.Build();

    /// <summary>
    /// Each row is a small script of steps parted by spaces: +name takes a lock, -name releases it,
    /// and on and off set the switch. Releasing an unknown name changes nothing.
    /// </summary>
    [Theory]
    [InlineData("", true, false)]
    [InlineData("+Ad", false, true)]
    [InlineData("+Ad -Ad", true, false)]
    [InlineData("+Ad +Other -Ad", false, true)]
    [InlineData("+Ad -Unknown", false, true)]
    [InlineData("+Ad +Ad -Ad", true, false)] // a name is held once, however often it is taken
    [InlineData("-Unknown", true, false)]
    [InlineData("off", false, false)] // the switch silences without muting the source
    [InlineData("off +Ad -Ad", false, false)]
    [InlineData("+Ad off -Ad on", true, false)]
    public void Locks_and_the_switch_decide_whether_an_event_plays(string steps, bool plays, bool muted)
    {
        // The empty script yields no steps once empty entries are removed, and so tests the engine
        // as built.
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "on": SoundEngine.EnableSound(true); break;
                case "off": SoundEngine.EnableSound(false); break;
                // The list pattern matches the first character and binds the rest as the lock's
                // name, so +Ad gives Ad.
                case ['+', .. var name]: SoundEngine.AddMuteLock(name); break;
                case ['-', .. var name]: SoundEngine.RemoveMuteLock(name); break;
            }
        }

        SoundEngine.PlayEvent(KLOSoundEvents.Win);

        Assert.Equal(plays, Device.Played.Count == 1);
        Assert.Equal(plays, SoundEngine.CanPlaySound);
        Assert.Equal(muted, SoundEngine.HasActiveLock);
        // Only locks touch the source's volume: after off alone it is still 1 although nothing
        // plays.
        Assert.Equal(muted ? 0f : 1f, SoundEngine.MainSource!.Volume);
    }

    [Fact]
    public void A_lock_silences_a_sound_already_playing_and_its_release_brings_it_back()
    {
        SoundEngine.PlayEvent(KLOSoundEvents.GiftOpen);
        var play = Assert.Single(Device.Played);

        SoundEngine.AddMuteLock("Ad");
        Assert.Equal(0f, play.Volume);
        // The lock mutes the sound without stopping it, which is why the release can bring it back
        // midway.
        Assert.True(play.IsPlaying);

        SoundEngine.RemoveMuteLock("Ad");
        Assert.Equal(1f, play.Volume);
    }

    /// <summary>
    /// An override replaces the default volume instead of scaling it: PiecePickup at 0.5 plays at
    /// 0.5, not at 0.35.
    /// </summary>
    [Theory]
    [InlineData(KLOSoundEvents.PiecePickup, null, 0.7f)]
    [InlineData(KLOSoundEvents.PiecePickup, 0.5f, 0.5f)]
    [InlineData(KLOSoundEvents.Win, 0.5f, 0.5f)]
    [InlineData(KLOSoundEvents.Win, null, 1f)]
    public void An_event_plays_its_own_clip_at_its_default_volume_or_the_override(KLOSoundEvents e, float? overrideVolume, float expected)
    {
        SoundEngine.PlayEvent(e, overrideVolume);

        var play = Assert.Single(Device.Played);
        Assert.Equal(KLOSoundLibrary.ClipName(e), play.Clip.Name);
        Assert.Equal(expected, play.Volume, 1e-6f);
    }

    [Fact]
    public void One_shots_overlap_on_the_main_source()
    {
        SoundEngine.PlayEvent(KLOSoundEvents.ButtonBubble);
        SoundEngine.PlayEvent(KLOSoundEvents.ButtonBubble);
        SoundEngine.PlayEvent(KLOSoundEvents.KeyPickup);

        Assert.All(Device.Played, p => Assert.True(p.IsPlaying));
        Assert.Equal(3, Device.Played.Count);
    }

    [Fact]
    public void None_is_never_looked_up_and_a_value_missing_from_the_asset_is_logged_and_plays_nothing()
    {
        ExpectError("Trying to access out of bounds event");
        using var log = LogRecorder.OfCurrentThread();
        // A new, unfilled enumerator holds no sounds, so looking up Win is bound to miss.
        m_Engine.EventEnumerator = new KLOSoundEventEnumerator();

        SoundEngine.PlayEvent(KLOSoundEvents.None);
        Assert.Empty(log.Messages(LogLevel.Error));

        SoundEngine.PlayEvent(KLOSoundEvents.Win);
        Assert.Null(SoundEngine.PlayDedicatedEvent(KLOSoundEvents.Win));

        Assert.Empty(Device.Played);
        // One message for the plain call and one for the dedicated call; None adds nothing.
        Assert.Equal(
            ["[Sound Engine] Trying to access out of bounds event with name Win", "[Sound Engine] Trying to access out of bounds event with name Win"],
            log.Messages(LogLevel.Error));
        // The enumerator itself throws on a missing event, while the engine's calls above log the
        // miss and carry on.
        Assert.Throws<ArgumentOutOfRangeException>(() => m_Engine.EventEnumerator.GetSound(KLOSoundEvents.Win));
        Assert.True(SoundEngine.CanPlaySound);
    }

    [Fact]
    public void A_dedicated_source_ignores_later_locks_and_is_removed_once_it_has_finished()
    {
        var source = SoundEngine.PlayDedicatedEvent(KLOSoundEvents.KeyPickup, 0.5f);

        Assert.NotNull(source);
        Assert.NotSame(SoundEngine.MainSource, source);
        // The new source sits on the engine's own object, so only the component may be removed
        // when the sound ends, not the object.
        Assert.Same(m_Engine.GameObject, source.GameObject);
        SoundEngine.AddMuteLock("Ad");
        var play = Assert.Single(Device.Played);
        Assert.Equal(0.5f, play.Volume);

        // At 0.05 s a frame, 100 frames give the sound five seconds to finish before the wait
        // gives up.
        Assert.True(Host.StepUntil(() => !EngineObject.IsAlive(source), maxFrames: 100));
        Assert.False(play.IsPlaying);
        // The sound starts before the test steps a frame, so the clock can be compared with the
        // clip's length; 0.2 s allows four frames for the removal.
        Assert.InRange(Time.UnscaledNow, play.Clip.Length, play.Clip.Length + 0.2f);
        Assert.True(EngineObject.IsAlive(SoundEngine.MainSource));
        Assert.Null(SoundEngine.PlayDedicatedEvent(KLOSoundEvents.KeyPickup)); // locked now
    }

    [Fact]
    public void Without_an_engine_in_the_scene_the_calls_do_nothing()
    {
        // Loading an empty scene takes the engine away, so the static calls find none to act on.
        Scene.Load(static () => { });

        SoundEngine.EnableSound(true);
        SoundEngine.AddMuteLock("Ad");
        SoundEngine.PlayEvent(KLOSoundEvents.Win);

        Assert.Null(SoundEngine.PlayDedicatedEvent(KLOSoundEvents.Win));
        // EnableSound(true) has no engine to store its value in, so the property still reads
        // false.
        Assert.False(SoundEngine.SoundEnabled);
        Assert.False(SoundEngine.HasActiveLock);
        Assert.Empty(Device.Played);
    }
}
