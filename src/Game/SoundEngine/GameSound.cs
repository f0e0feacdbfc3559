using Softfall.Engine.Audio;

namespace Fernwork.Sound;

/// <summary>One sound of a sound asset: the clip and the volume it plays at when the caller gives none.</summary>
public sealed class GameSound
{
    public float DefaultVolumeScale { get; set; } = 1f;

    public AudioClip? Clip { get; set; }
}
