using Fernwork.Haptics;
using Softfall.Engine.Audio;
using Softfall.Testing;

namespace Softfall.Game.Tests.Sound;

/// <summary>A fresh runtime whose sound goes to a silent device the test can read.</summary>
public abstract class SoundScene : HeadlessFixture
{
    protected SoundScene()
        : base(0.05f)
    {
        AudioOutput.Device = Device;
        HapticsEngine.EnableHaptics(true);
    }

    protected SilentAudioDevice Device { get; } = new();
}
