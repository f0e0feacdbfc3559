using Fernwork.Patterns;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Rendering;
using Softfall.Engine.Storage;

namespace brackenfold.KLO.Data;

/// <summary>
/// The content registry and the owner of the player record: the templates and images the gameplay
/// builds with, every palette in menu order, the challenge palette and key prices (all read from
/// the registry data file), and whether a challenge level is loaded.
/// </summary>
public sealed class DataManager : ProtectedSingletonComponent<DataManager>
{
    public const int LEVEL_MAX = 104;
    public const int CHALLENGE_MAX = 20;
    /// <summary>The most keys a challenge level may cost: the lock scene has eight holes.</summary>
    public const int MAX_CHALLENGE_PRICE = 8;
    public const string REGISTRY_ASSET = "Registry";
    /// <summary>Where earlier versions kept an unreadable save, inside the store; moved to a file of its own at start-up.</summary>
    public const string DAMAGED_SAVE_KEY = "klo_playersave_damaged";
    /// <summary>An unreadable save is kept in a file of this name, plus a digest of its text, so the same one is kept once.</summary>
    public const string DAMAGED_SAVE_FILE = "klo_playersave.damaged-";

    static bool s_IsChallenge { get => Kept.IsChallenge; set => Kept.IsChallenge = value; }

    RegistryData m_Registry = new();
    readonly List<ArtPalette> m_Skins = [];
    // Each palette's place in the registry's list, missing ones counted, which the gift unlock rule reads.
    readonly Dictionary<ArtPalette, int> m_SkinPositions = [];
    readonly Dictionary<string, ArtPalette> m_SkinsByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Material> m_StandInMaterials = new(StringComparer.Ordinal);
    readonly HashSet<string> m_ReportedUnknownSkins = new(StringComparer.Ordinal);
    ArtPalette m_ChallengePalette = new();
    ArtPalette m_BasePalette = new();
    PlayerData m_PlayerData = new();
    Sprite? m_StandInWhiteSprite;
    // The equipped name last looked up and its palette: every piece asks every frame, and the name
    // changes only when the player equips another palette.
    string? m_EquippedName;
    ArtPalette? m_Equipped;

    public static PlayerData PlayerData => Instance.m_PlayerData;

    public static GameObject BlockPrefab => Template(Instance.m_Registry.BlockPrefab);
    public static GameObject PiecePrefab => Template(Instance.m_Registry.PiecePrefab);
    public static GameObject UIPiecePrefab => Template(Instance.m_Registry.UIPiecePrefab);
    public static GameObject LevelTemplatePrefab => Template(Instance.m_Registry.LevelTemplatePrefab);
    public static GameObject ObstaclePrefab => Template(Instance.m_Registry.ObstaclePrefab);
    public static GameObject CollectibleKeyPrefab => Template(Instance.m_Registry.CollectibleKeyPrefab);
    public static Material PieceMaterial => Instance.MaterialNamed(Instance.m_Registry.PieceMaterial);
    public static Material HintedPieceMaterial => Instance.MaterialNamed(Instance.m_Registry.HintedPieceMaterial);

    /// <summary>The registry's white texture, or the engine's white pixel when it names none that exists.</summary>
    public static Texture WhitePixelTexture =>
        NamedAsset.Find<Texture>(Instance.m_Registry.WhitePixelTexture, nameof(DataManager)) ?? Texture.White;

    public static Sprite WhitePixelSprite =>
        NamedAsset.Find<Sprite>(Instance.m_Registry.WhitePixelSprite, nameof(DataManager))
        ?? (Instance.m_StandInWhiteSprite ??= Sprite.FromTexture(Texture.White));

    /// <summary>
    /// The palette in force: the challenge palette during a challenge level, otherwise the equipped
    /// one. A saved name that names no palette (a save of another version, or an edited one) is
    /// drawn with the base palette; the saved name itself is left as the player had it.
    /// </summary>
    public static ArtPalette EquippedArtPalette => s_IsChallenge ? Instance.m_ChallengePalette : Instance.EquippedOrBase();

    public static bool IsChallenge => s_IsChallenge;

    /// <exception cref="KeyNotFoundException">No palette has that name.</exception>
    public static ArtPalette GetSkinByName(string name)
    {
        if (Instance.m_SkinsByName.TryGetValue(name, out var skin))
            return skin;
        Log.Error("[DataManager] Trying to get unknown skin " + LogText.Clean(name));
        throw new KeyNotFoundException("Unknown skin " + name);
    }

    /// <summary>Unlocks a reward palette and equips it; a palette already unlocked is left alone.</summary>
    public static void UnlockAndEquipSkin(ArtPalette skin)
    {
        if (skin.Unlocked)
        {
            Log.Warning("[Data Manager] Trying to unlock already unlocked skin " + skin.Name);
            return;
        }
        skin.Unlocked = true;
        PlayerData.UnlockPalette(skin.Name);
        PlayerData.EquipPalette(skin.Name);
    }

    public static List<ArtPalette> GetSkinsByUnlockMethod(PaletteUnlockMethod unlockMethod) =>
        Instance.m_Skins.Where(skin => skin.UnlockMethod == unlockMethod).ToList();

    /// <summary>Called at every level load; every palette user recolours to the palette now in force.</summary>
    public static void SetChallengeMode(bool challenge)
    {
        s_IsChallenge = challenge;
        PlayerData.ForcePaletteRefresh();
    }

    /// <exception cref="ArgumentOutOfRangeException">The level has no price in the registry.</exception>
    public static int GetKeysForChallenge(int levelIndex) => Instance.m_Registry.KeysForChallenge[levelIndex - 1];

    /// <summary>Whether the next challenge level's lock has received all its keys.</summary>
    public static bool HasUnlockedLatestChallengeLevel() =>
        PlayerData.KeysSpentOnLastChallengeLevel >= GetKeysForChallenge(PlayerData.LastCompletedChallengeLevel + 1);

    static DataManager Instance => _Instance ?? throw new InvalidOperationException("There is no DataManager in the scene.");

    protected override void Awake()
    {
        // No level is loaded yet.
        s_IsChallenge = false;
        DataAssetLoaders.Register();
        LoadRegistry();
        LoadPlayerData();
        DecideUnlockedSkins();
    }

    void LoadRegistry()
    {
        if (AssetLibrary.Load<RegistryData>(REGISTRY_ASSET) is { } registry)
            m_Registry = registry;
        else
            Log.Error($"[DataManager] The registry data file {REGISTRY_ASSET} is missing or unreadable; the game runs with no palettes");

        for (var position = 0; position < m_Registry.Skins.Count; position++)
        {
            var name = m_Registry.Skins[position];
            if (m_Skins.Any(skin => skin.Name == name))
                Log.Error($"[DataManager] The registry lists the palette {LogText.Clean(name)} twice; the later entry is ignored");
            else if (NamedAsset.Find<ArtPalette>(name, nameof(DataManager)) is { } palette)
            {
                m_Skins.Add(palette);
                m_SkinPositions[palette] = position;
            }
        }

        CheckChallengePrices(m_Registry.KeysForChallenge);

        m_BasePalette = m_Skins.FirstOrDefault(skin => skin.Name == PlayerData.DEFAULT_PALETTE) ?? StandInPalette();
        m_ChallengePalette = NamedAsset.Find<ArtPalette>(m_Registry.ChallengePalette, nameof(DataManager)) ?? m_BasePalette;
    }

    /// <summary>
    /// Every challenge level gets a price the lock scene can show: a missing one is the last price
    /// listed (one key when none is), one outside 0 to 8 is brought within it.
    /// </summary>
    static void CheckChallengePrices(List<int> prices)
    {
        if (prices.Count < CHALLENGE_MAX)
        {
            Log.Error($"[DataManager] The registry prices {prices.Count} challenge levels, not {CHALLENGE_MAX}; the missing ones cost what the last one does");
            var last = prices.Count > 0 ? prices[^1] : 1;
            while (prices.Count < CHALLENGE_MAX) prices.Add(last);
        }
        for (var i = 0; i < prices.Count; i++)
        {
            var price = Math.Clamp(prices[i], 0, MAX_CHALLENGE_PRICE);
            if (price == prices[i]) continue;
            Log.Error($"[DataManager] Challenge level {i + 1} costs {prices[i]} keys, outside 0 to {MAX_CHALLENGE_PRICE}; it costs {price}");
            prices[i] = price;
        }
    }

    static ArtPalette StandInPalette()
    {
        Log.Error($"[DataManager] The registry lists no palette {PlayerData.DEFAULT_PALETTE}; a plain white one stands in for it");
        return new ArtPalette { Name = PlayerData.DEFAULT_PALETTE };
    }

    // A stored record that cannot be read must neither stop the game nor be lost: it is copied
    // aside before anything can overwrite it, and play goes on from a new record.
    void LoadPlayerData()
    {
        var store = PreferenceStore.Current;
        if (store.HasKey(DAMAGED_SAVE_KEY) && KeepDamagedSave(store, store.GetString(DAMAGED_SAVE_KEY)) is not null)
            store.DeleteKey(DAMAGED_SAVE_KEY);
        try
        {
            if (PlayerData.TryLoad() is { } stored)
                m_PlayerData = stored;
        }
        catch (FormatException e)
        {
            var kept = KeepDamagedSave(store, store.GetString(PlayerData.PREFS_KEY));
            Log.Error(kept is null
                ? $"[DataManager] {e.Message}. It could not be kept aside and the game starts from a new record"
                : $"[DataManager] {e.Message}. It is kept as {kept} and the game starts from a new record");
        }
        CheckChallengeProgress(m_PlayerData);
    }

    // A save from elsewhere (edited, or of a longer ladder) may count past the ladder or below nothing;
    // the menu and the lock need counts within it. The record on disk is left as it is until the next save.
    static void CheckChallengeProgress(PlayerData record)
    {
        var last = Math.Clamp(record.LastCompletedChallengeLevel, 0, CHALLENGE_MAX);
        if (last != record.LastCompletedChallengeLevel)
        {
            Log.Error($"[DataManager] The save has beaten challenge level {record.LastCompletedChallengeLevel}, outside 0 to {CHALLENGE_MAX}; it counts as {last}");
            record.LastCompletedChallengeLevel = last;
        }
        if (record.KeysSpentOnLastChallengeLevel < 0 || record.Keys < 0)
        {
            Log.Error($"[DataManager] The save holds {record.Keys} keys with {record.KeysSpentOnLastChallengeLevel} paid in; a negative count counts as none");
            record.KeysSpentOnLastChallengeLevel = Math.Max(record.KeysSpentOnLastChallengeLevel, 0);
            record.Keys = Math.Max(record.Keys, 0);
        }
    }

    // Once, in a file of its own: inside the store it would be written again with every save.
    static string? KeepDamagedSave(PreferenceStore store, string damaged)
    {
        var digest = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(damaged)))[..16];
        return store.KeepAside(DAMAGED_SAVE_FILE + digest + ".xml", damaged);
    }

    // A gift palette at position i of the registry's list, missing palettes counted, opens with level 10 × i + 1.
    void DecideUnlockedSkins()
    {
        m_SkinsByName.Clear();
        m_EquippedName = null;
        foreach (var skin in m_Skins)
        {
            m_SkinsByName.Add(skin.Name, skin);
            switch (skin.UnlockMethod)
            {
                case PaletteUnlockMethod.Gift:
                    skin.Unlocked = m_PlayerData.Level > 10 * m_SkinPositions[skin] || m_PlayerData.HasUnlockedPalette(skin.Name);
                    break;
                case PaletteUnlockMethod.Challenge:
                    skin.Unlocked = m_PlayerData.HasUnlockedPalette(skin.Name);
                    break;
            }
        }
    }

    ArtPalette EquippedOrBase()
    {
        var name = m_PlayerData.EquippedPalette;
        if (name is not null && ReferenceEquals(name, m_EquippedName)) return m_Equipped!;
        if (name is not null && m_SkinsByName.TryGetValue(name, out var skin))
        {
            (m_EquippedName, m_Equipped) = (name, skin);
            return skin;
        }
        if (m_ReportedUnknownSkins.Add(name ?? ""))
            Log.Error($"[DataManager] Trying to get unknown skin {LogText.Clean(name)}; drawing with {m_BasePalette.Name} instead");
        return m_BasePalette;
    }

    static GameObject Template(string name) =>
        AssetLibrary.LoadTemplate(name)
        ?? throw new InvalidOperationException($"[DataManager] The registry names the template {name}, but no template of that name exists.");

    // A missing material is reported once; a plain one of the same name stands in, so pieces still draw.
    Material MaterialNamed(string name)
    {
        if (NamedAsset.Find<Material>(name, nameof(DataManager)) is { } material)
            return material;
        if (!m_StandInMaterials.TryGetValue(name, out var standIn))
            m_StandInMaterials[name] = standIn = new Material(Shader.Default, name);
        return standIn;
    }

    // Kept per runtime, so a fresh runtime starts clean.
    static PerRuntime Kept => RuntimeState<PerRuntime>.Current;

    sealed class PerRuntime
    {
        public bool IsChallenge;
    }
}
