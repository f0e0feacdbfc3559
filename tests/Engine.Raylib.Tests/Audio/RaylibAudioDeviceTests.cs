using Softfall.Testing;
using Softfall.Engine.Audio;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Raylib.Audio;

namespace Softfall.Engine.Raylib.Tests.Audio;

/// <summary>
/// Opens the real sound card. Machines without one must fall back to silence; machines with one must
/// play, overlap and close cleanly. Either way the same test runs the path this machine has.
/// </summary>
public sealed class RaylibAudioDeviceTests : HeadlessFixture
{
    static AudioClip Tone(float seconds)
    {
        var samples = new float[(int)(seconds * 8000)];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.2f * MathF.Sin(i * 0.2f);
        return new AudioClip("tone", samples, 8000);
    }

    [Fact]
    public void Opening_gives_a_working_device_or_one_warning_and_silence()
    {
        var log = Logged;
        var device = RaylibAudioDevice.Open();
        // Long enough to be still playing when checked, even on an output that never waits for time.
        var clip = Tone(30f);
        var first = device.Play(clip, 0.1f);
        try
        {
            if (device is RaylibAudioDevice)
            {
                Assert.Empty(log.Messages(LogLevel.Warning));
                // As many plays again as a clip has voices: all start, the oldest is cut for the newest.
                var voices = Enumerable.Range(0, RaylibAudioDevice.MaxVoicesPerClip).Select(_ => device.Play(clip, 0.1f)).ToArray();
                Assert.All(voices, v => Assert.False(v.IsNone));
                Assert.False(device.IsPlaying(first));
                Assert.All(voices, v => Assert.True(device.IsPlaying(v)));
                device.Stop(voices[0]);
                Assert.False(device.IsPlaying(voices[0]));
            }
            else
            {
                Assert.IsType<SilentAudioDevice>(device);
                Assert.Contains("No audio device", Assert.Single(log.Messages(LogLevel.Warning)));
                Assert.True(device.IsPlaying(first));
            }
        }
        finally
        {
            device.Dispose();
        }
        Assert.False(device.IsPlaying(first));
    }
}
