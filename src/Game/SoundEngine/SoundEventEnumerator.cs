using System.Globalization;
using Softfall.Engine.Diagnostics;

namespace Fernwork.Sound;

/// <summary>
/// A sound asset: the sounds of an enumeration, in its order. Entry i belongs to the value i + 1;
/// the value 0 means "no sound" and has no entry.
/// </summary>
public class SoundEventEnumerator
{
    readonly List<GameSound> m_GameSounds = [];

    public IList<GameSound> GameSounds => m_GameSounds;

    /// <exception cref="ArgumentOutOfRangeException">The asset has no entry for <paramref name="e"/>.</exception>
    public GameSound GetSound(Enum e)
    {
        var index = Convert.ToInt32(e, CultureInfo.InvariantCulture) - 1;
        if (index < 0 || index >= m_GameSounds.Count)
        {
            Log.Error("[Sound Engine] Trying to access out of bounds event with name " + e);
            throw new ArgumentOutOfRangeException(nameof(e), e, "The sound asset has no entry for this event.");
        }
        return m_GameSounds[index];
    }
}
