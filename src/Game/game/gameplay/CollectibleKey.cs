using brackenfold.KLO.Audio;
using brackenfold.KLO.Data;
using Fernwork.Sound;
using Softfall.Engine;
using Softfall.Engine.Physics;

namespace brackenfold.KLO;

/// <summary>A key lying in a level: the first dropped piece that touches it takes it.</summary>
public sealed class CollectibleKey : Component, ITriggerHandler
{
    [NonSerialized] bool m_Collected;

    public bool Collected => m_Collected;

    public void OnTriggerEnter2D(Collider2D other)
    {
        var piece = other.GetComponentInParent<InGamePiece>();
        if (piece is null || !piece.IsDropped || m_Collected) return;
        m_Collected = true;
        SoundEngine.PlayEvent(KLOSoundEvents.KeyPickup);
        DataManager.PlayerData.GainSingleKey(Transform.Position);
        Destroy(GameObject);
    }
}
