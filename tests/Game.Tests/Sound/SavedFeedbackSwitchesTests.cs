/*
 * Checks that sound and haptics switched off in the save are still off when the game's objects are
 * built again. The constructor points the preference store at a temporary folder and installs the
 * counting haptics service before the test saves anything. One play and one tap then show whether
 * the switches really hold back output, not just what they report.
 */
using brackenfold.KLO.Audio;
using brackenfold.KLO.Data;
using Fernwork.Haptics;
using Fernwork.Sound;
using Softfall.Engine;
using Softfall.Engine.Storage;

namespace Softfall.Game.Tests.Sound;

public sealed class SavedFeedbackSwitchesTests : SoundScene
{
    readonly DirectoryInfo m_Folder = Directory.CreateTempSubdirectory("softfall-sound-");
    readonly RecordingHapticsService m_Haptics = new(supportsHaptics: true);

    public SavedFeedbackSwitchesTests()
    {
        PreferenceStore.Current = PreferenceStore.Open(m_Folder.FullName);
        HapticsEngine.Service = m_Haptics;
    }

    /// <summary>
    /// The scene is taken down first, and only then is the folder with its preferences deleted.
    /// </summary>
    protected override void OnDisposing()
    {
        base.OnDisposing();
        m_Folder.Delete(recursive: true);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Switches_saved_off_stay_off_after_a_restart(bool sound, bool haptics)
    {
        // Saved before the engine and the data manager exist, so they can only learn the switches
        // from the store.
        new PlayerData { SoundEnabled = sound, HapticsEnabled = haptics }.Save();

        // The sound engine comes first, so it cannot rely on the record being loaded when it is created.
        SoundEngineBuilder.Build();
        new GameObject(nameof(DataManager)).AddComponent<DataManager>();
        // The step gives the new components a frame to start and apply the loaded switches.
        Host.Step();

        SoundEngine.PlayEvent(KLOSoundEvents.Win);
        HapticsEngine.LightImpact();

        Assert.Equal(sound, SoundEngine.SoundEnabled);
        Assert.Equal(sound ? 1 : 0, Device.Played.Count);
        Assert.Equal(haptics, HapticsEngine.HapticsEnabled);
        Assert.Equal(haptics ? 1 : 0, m_Haptics.LightImpacts);
    }
}
