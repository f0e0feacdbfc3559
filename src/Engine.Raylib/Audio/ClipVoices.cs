using Raylib_cs;

namespace Softfall.Engine.Raylib.Audio;

/// <summary>
/// One uploaded clip and the sounds that play it: the clip's own sound first, then aliases that share
/// its samples, added as plays overlap up to the device's limit.
/// </summary>
sealed class ClipVoices(Sound source)
{
    public Sound Source { get; } = source;

    public List<VoiceSlot> Slots { get; } = [new VoiceSlot(source, isAlias: false)];
}
