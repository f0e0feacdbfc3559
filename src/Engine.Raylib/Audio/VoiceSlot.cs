using Raylib_cs;

namespace Softfall.Engine.Raylib.Audio;

/// <summary>A sound that plays one voice at a time; <see cref="VoiceId"/> names the play it is on now.</summary>
sealed class VoiceSlot(Sound sound, bool isAlias)
{
    public Sound Sound { get; } = sound;

    public bool IsAlias { get; } = isAlias;

    public int VoiceId { get; set; }
}
