using Fernwork.Sound;

namespace brackenfold.KLO.Audio;

/// <summary>The game's sound asset: one sound per value of <see cref="KLOSoundEvents"/>, in order.</summary>
public sealed class KLOSoundEventEnumerator : SoundEventEnumerator
{
}
