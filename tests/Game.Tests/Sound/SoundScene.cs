using Fernwork.Haptics;
using Softfall.Engine;
using Softfall.Engine.Audio;

namespace Softfall.Game.Tests.Sound;

/// <summary>A fresh scene whose sound goes to a silent device the test can read.</summary>
public abstract class SoundScene : IDisposable
{
    protected SoundScene()
    {
        Scene.ResetAll();
        AudioOutput.Device = Device;
        HapticsEngine.EnableHaptics(true);
    }

    protected HeadlessHost Host { get; } = new(0.05f);

    protected SilentAudioDevice Device { get; } = new();

    public virtual void Dispose()
    {
        // Destroyed properly, so the managers' remembered instances are searched for again next time.
        Scene.Load(static () => { });
        AudioOutput.Shutdown();
        HapticsEngine.Service = new DesktopHapticsService();
        HapticsEngine.EnableHaptics(true);
        Scene.ResetAll();
    }
}
