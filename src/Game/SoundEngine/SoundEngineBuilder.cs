using Fernwork.Sound;
using Softfall.Engine;
using Softfall.Engine.Assets;

namespace brackenfold.KLO.Audio;

/// <summary>The scene's sound engine object: the engine with the game's sound asset, and the saved switches.</summary>
public static class SoundEngineBuilder
{
    public static SoundEngine Build(Transform? parent = null)
    {
        if (!AssetLibrary.Exists<KLOSoundEventEnumerator>(KLOSoundAssets.EVENT_ENUMERATOR_NAME)) KLOSoundAssets.Register();
        var go = new GameObject(nameof(SoundEngine));
        go.Transform.SetParent(parent, worldPositionStays: false);
        var engine = go.AddComponent<SoundEngine>();
        engine.EventEnumerator = AssetLibrary.Load<KLOSoundEventEnumerator>(KLOSoundAssets.EVENT_ENUMERATOR_NAME);
        go.AddComponent<SavedFeedbackSwitches>();
        return engine;
    }
}
