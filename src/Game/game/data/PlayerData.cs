using Softfall.Engine;
using System.Globalization;
using System.Numerics;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Storage;

namespace brackenfold.KLO.Data;

/// <summary>
/// The player's one persistent record. Every change writes the whole record to the preference
/// store at once, so progress survives a crash at any moment.
/// </summary>
public sealed class PlayerData
{
    public const string PREFS_KEY = "klo_playersave";
    public const string DEFAULT_PALETTE = "01_Base";
    /// <summary>Far beyond any player, and far enough below the integer range that a win can never overflow it.</summary>
    public const int LEVEL_LIMIT = 1_000_000;
    public const int KEYS_LIMIT = 1_000_000;

    bool m_ReportedOversize;

    public static event Action<string>? OnSkinUnlocked { add => Handlers.OnSkinUnlocked += value; remove => Handlers.OnSkinUnlocked -= value; }
    public static event Action? OnSkinEquipped { add => Handlers.OnSkinEquipped += value; remove => Handlers.OnSkinEquipped -= value; }
    /// <summary>The new key count, and the world position of the collected key when there is one.</summary>
    public static event Action<int, Vector3?>? OnKeysChanged { add => Handlers.OnKeysChanged += value; remove => Handlers.OnKeysChanged -= value; }
    public static event Action<bool>? OnSoundSettingsChanged { add => Handlers.OnSoundSettingsChanged += value; remove => Handlers.OnSoundSettingsChanged -= value; }
    public static event Action<bool>? OnHapticsSettingsChanged { add => Handlers.OnHapticsSettingsChanged += value; remove => Handlers.OnHapticsSettingsChanged -= value; }
    public static event Action<bool>? OnHintsSettingsChanged { add => Handlers.OnHintsSettingsChanged += value; remove => Handlers.OnHintsSettingsChanged -= value; }

    public int Level { get; set; } = 1;
    public int Keys { get; set; }
    public bool IsEligibleToChallenge { get; set; }
    public bool CanSpawnNewKey { get; set; } = true;
    public List<string> UnlockedPalettes { get; } = [];
    public string? EquippedPalette { get; set; } = DEFAULT_PALETTE;
    public List<int> ChallengesHints { get; } = [];
    public int LastCompletedChallengeLevel { get; set; }
    public int KeysSpentOnLastChallengeLevel { get; set; }
    public bool SoundEnabled { get; set; } = true;
    public bool HapticsEnabled { get; set; } = true;
    public bool HintsEnabled { get; set; } = true;

    /// <summary>The stored record, or null when none is stored.</summary>
    /// <exception cref="FormatException">The stored text is not a readable save document.</exception>
    public static PlayerData? TryLoad()
    {
        var store = PreferenceStore.Current;
        return store.HasKey(PREFS_KEY) ? PlayerDataDocument.Read(store.GetString(PREFS_KEY)) : null;
    }

    /// <summary>
    /// Stores the record. A record grown past what the reader accepts (only hostile names can do
    /// that) is not stored, so the last save that can be read back stays; this is said once.
    /// </summary>
    public void Save()
    {
        var document = PlayerDataDocument.Write(this);
        if (document.Length > PlayerDataDocument.MAX_DOCUMENT_CHARACTERS)
        {
            if (!m_ReportedOversize)
                Log.Error(string.Create(CultureInfo.InvariantCulture,
                    $"[PlayerData] The record has grown to {document.Length} characters, more than a save may hold; the last save is kept instead"));
            m_ReportedOversize = true;
            return;
        }
        m_ReportedOversize = false;
        // A store that keeps changes in memory only has said so already.
        if (PreferenceStore.Current.SetString(PREFS_KEY, document))
            Log.Info($"[PlayerData] Saved: level {Level}, {Keys} keys");
    }

    /// <summary>
    /// A normal level is behind the player, won or skipped: progress goes one level on from the saved
    /// level, whichever level was played, so a replay (started with --level) never moves it back.
    /// </summary>
    public void NextLevel()
    {
        CanSpawnNewKey = true;
        Level = Math.Min(Level + 1, LEVEL_LIMIT);
        Save();
    }

    public void PreviousLevel()
    {
        Level = Math.Max(Level - 1, 1);
        Save();
    }

    public void GainSingleKey(Vector3 position)
    {
        CanSpawnNewKey = false;
        GainKeys(1, position);
    }

    public void GainKeys(int amount, Vector3? position = null)
    {
        Log.Info(position is { } p
            ? string.Create(CultureInfo.InvariantCulture, $"GainKeys: {amount} {p}")
            : string.Create(CultureInfo.InvariantCulture, $"GainKeys: {amount}"));
        IsEligibleToChallenge = true;
        Keys = (int)Math.Clamp((long)Keys + amount, -KEYS_LIMIT, KEYS_LIMIT);
        Handlers.OnKeysChanged?.Invoke(Keys, position);
        Save();
    }

    /// <summary>Puts one key into the next challenge lock; the caller checks that a key is held.</summary>
    public void SpendKey()
    {
        KeysSpentOnLastChallengeLevel += 1;
        Keys -= 1;
        Handlers.OnKeysChanged?.Invoke(Keys, null);
        Save();
    }

    public void UnlockPalette(string paletteName)
    {
        if (HasUnlockedPalette(paletteName))
        {
            Log.Warning("[PlayerData] Trying to unlock already unlocked palette " + LogText.Clean(paletteName));
            return;
        }
        UnlockedPalettes.Add(paletteName);
        Save();
        Handlers.OnSkinUnlocked?.Invoke(paletteName);
    }

    public bool HasUnlockedPalette(string paletteName) => UnlockedPalettes.Contains(paletteName, StringComparer.Ordinal);

    /// <summary>Equips any name; drawing falls back to the base palette when the name is unknown.</summary>
    public void EquipPalette(string name)
    {
        EquippedPalette = name;
        Save();
        Handlers.OnSkinEquipped?.Invoke();
    }

    /// <summary>Tells palette users to recolour when the palette in force changed without an equip.</summary>
    public void ForcePaletteRefresh() => Handlers.OnSkinEquipped?.Invoke();

    public void AddChallengeHint(int index)
    {
        if (!HasChallengeHint(index))
            ChallengesHints.Add(index);
        Save();
    }

    public bool HasChallengeHint(int index) => ChallengesHints.Contains(index);

    /// <summary>Challenge levels complete strictly in order, so the counter moves by one whatever the number.</summary>
    public void CompleteChallengeLevel(int levelIndex)
    {
        if (LastCompletedChallengeLevel >= levelIndex)
            return;
        LastCompletedChallengeLevel += 1;
        KeysSpentOnLastChallengeLevel = 0;
        Save();
    }

    public void ToggleSound()
    {
        SoundEnabled = !SoundEnabled;
        Handlers.OnSoundSettingsChanged?.Invoke(SoundEnabled);
        Save();
    }

    public void ToggleHaptics()
    {
        HapticsEnabled = !HapticsEnabled;
        Handlers.OnHapticsSettingsChanged?.Invoke(HapticsEnabled);
        Save();
    }

    public void ToggleHints()
    {
        HintsEnabled = !HintsEnabled;
        Handlers.OnHintsSettingsChanged?.Invoke(HintsEnabled);
        Save();
    }

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    sealed class Subscribers
    {
        public Action<int, Vector3?>? OnKeysChanged;
        public Action<string>? OnSkinUnlocked;
        public Action? OnSkinEquipped;
        public Action<bool>? OnSoundSettingsChanged;
        public Action<bool>? OnHapticsSettingsChanged;
        public Action<bool>? OnHintsSettingsChanged;
    }
}
