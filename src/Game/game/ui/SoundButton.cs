using brackenfold.KLO.Audio;
using Fernwork.Sound;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.UI;

namespace brackenfold.KLO.UI;

/// <summary>Plays a sound each time the ordinary button on its object is clicked.</summary>
public sealed class SoundButton : Component
{
    public KLOSoundEvents m_SoundToPlay = KLOSoundEvents.ButtonBubble;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button) button.OnClick += () => SoundEngine.PlayEvent(m_SoundToPlay);
        else Log.Warning($"[SoundButton] '{Name}' has no button to play a sound for.");
    }
}
