using brackenfold.KLO.Data;
using Fernwork.Haptics;
using Fernwork.Sound;
using Softfall.Engine;

namespace brackenfold.KLO.Audio;

/// <summary>
/// Puts the player's saved sound and vibration switches into the two engines when the scene starts,
/// so a switch turned off stays off after a restart. It waits for the start because the registry
/// loads the record while the scene's objects are created, in no set order.
/// </summary>
public sealed class SavedFeedbackSwitches : Component
{
    protected override void Start()
    {
        if (FindFirstObjectByType<DataManager>() is null) return;
        var saved = DataManager.PlayerData;
        SoundEngine.EnableSound(saved.SoundEnabled);
        HapticsEngine.EnableHaptics(saved.HapticsEnabled);
    }
}
