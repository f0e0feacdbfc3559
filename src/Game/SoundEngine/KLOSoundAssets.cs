using Fernwork.Sound;
using Softfall.Engine.Application;
using Softfall.Engine.Assets;
using Softfall.Engine.Audio;

namespace brackenfold.KLO.Audio;

/// <summary>
/// Registers the game's sounds as named assets: a clip per event ("Sound_Win", ...) and the sound
/// asset that maps the events to them with their default volumes.
/// </summary>
public static class KLOSoundAssets
{
    public const string EVENT_ENUMERATOR_NAME = "KLOSoundEventEnumerator";

    /// <summary>The events with a sound, in the asset's order.</summary>
    public static readonly IReadOnlyList<KLOSoundEvents> SOUNDED_EVENTS =
        [.. Enum.GetValues<KLOSoundEvents>().Where(static e => e != KLOSoundEvents.None).Order()];

    /// <summary>
    /// Registers the assets and makes the sounds in the background once the game goes on past its first
    /// frame, so that they are ready, or nearly, when the game first plays them; a sound played before
    /// it is made is made (or waited for) then.
    /// </summary>
    public static void Register()
    {
        foreach (var e in SOUNDED_EVENTS)
            AssetLibrary.Register(KLOSoundLibrary.ClipName(e), () => KLOSoundLibrary.Get(e));
        AssetLibrary.Register(EVENT_ENUMERATOR_NAME, CreateEventEnumerator);
        HeldWork.UntilFirstFrame.Add(KLOSoundLibrary.SynthesiseAll);
    }

    static KLOSoundEventEnumerator CreateEventEnumerator()
    {
        var asset = new KLOSoundEventEnumerator();
        foreach (var e in SOUNDED_EVENTS)
            asset.GameSounds.Add(new GameSound { Clip = AssetLibrary.Load<AudioClip>(KLOSoundLibrary.ClipName(e)), DefaultVolumeScale = DefaultVolume(e) });
        return asset;
    }

    /// <summary>Balances the sounds by ear: the frequent small ones sit under the rewards.</summary>
    static float DefaultVolume(KLOSoundEvents e) => e switch
    {
        KLOSoundEvents.PieceRotation or KLOSoundEvents.GiftTick => 0.6f,
        KLOSoundEvents.PiecePickup or KLOSoundEvents.ButtonBubble or KLOSoundEvents.ButtonFail => 0.7f,
        KLOSoundEvents.LockOpen or KLOSoundEvents.Lose => 0.8f,
        _ => 1f,
    };
}
