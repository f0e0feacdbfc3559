/*
 * Checks the operations of a single PlayerData record: what they change, whether they write the
 * record to the store, and which static events they raise. The record is created directly, with no
 * DataManager or content involved, and saves land in the sandbox store. The helper Saves is the
 * common tool: it puts a marker in the store, runs the operation and looks whether the marker was
 * replaced. The same marker also tells, from inside a listener, whether an event came before or
 * after the save.
 */
using System.Numerics;
using brackenfold.KLO.Data;
using Softfall.Engine.Diagnostics;

namespace Softfall.Game.Tests.Data;

public sealed class PlayerDataOperationTests : IDisposable
{
    /// <summary>
    /// Must differ from anything a record is written as, or a save would go unnoticed.
    /// </summary>
    const string UNSAVED = "not saved since";

    readonly SaveSandbox m_Save = new();
    readonly PlayerData m_Data = new();

    public void Dispose() => m_Save.Dispose();

    /// <summary>Whether the operation wrote the record to the store.</summary>
    bool Saves(Action operation)
    {
        // The marker replaces whatever was stored, so calls in a row are judged separately, and a
        // save that writes the same record as before still counts.
        m_Save.Store.SetString(PlayerData.PREFS_KEY, UNSAVED);
        operation();
        return m_Save.SavedDocument != UNSAVED;
    }

    [Fact]
    public void Unlocking_a_palette_twice_lists_it_once_warns_once_and_saves_and_tells_once()
    {
        var told = new List<string>();
        Action<string> listener = told.Add;
        PlayerData.OnSkinUnlocked += listener;
        // The first call lists, saves and tells; the second only warns. The last check shows that
        // names are compared with regard to case.
        Assert.True(Saves(() => m_Data.UnlockPalette("02_Mint")));
        Assert.False(Saves(() => m_Data.UnlockPalette("02_Mint")));

        Assert.Equal(["02_Mint"], m_Data.UnlockedPalettes);
        Assert.Equal(["02_Mint"], told);
        Assert.Equal(["[PlayerData] Trying to unlock already unlocked palette 02_Mint"], m_Save.Lines(LogLevel.Warning));
        Assert.False(m_Data.HasUnlockedPalette("02_mint"));
    }

    [Fact]
    public void A_hint_bought_twice_is_listed_once_but_saved_both_times()
    {
        Assert.True(Saves(() => m_Data.AddChallengeHint(4)));
        Assert.True(Saves(() => m_Data.AddChallengeHint(4)));

        Assert.Equal([4], m_Data.ChallengesHints);
        Assert.True(m_Data.HasChallengeHint(4));
    }

    /// <summary>
    /// Finishing level 5 after level 2 moves the last completed level to 3, not to 5. A level at or
    /// below the last one changes nothing and does not save.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, true)]
    [InlineData(2, 5, 3, true)]
    [InlineData(2, 2, 2, false)]
    [InlineData(2, 1, 2, false)]
    public void Completing_a_challenge_level_advances_by_one_only_past_the_last_completed(int last, int completed, int expectedLast, bool saves)
    {
        m_Data.LastCompletedChallengeLevel = last;
        // Any value but zero would do: it makes the reset visible when the level advances, and
        // shows that the keys spent stay when it does not.
        m_Data.KeysSpentOnLastChallengeLevel = 3;

        Assert.Equal(saves, Saves(() => m_Data.CompleteChallengeLevel(completed)));

        Assert.Equal(expectedLast, m_Data.LastCompletedChallengeLevel);
        Assert.Equal(saves ? 0 : 3, m_Data.KeysSpentOnLastChallengeLevel);
    }

    /// <summary>
    /// A new record has no keys, and spending does not stop at zero. The key still counts as spent
    /// on the challenge lock, and listeners get -1 with no position.
    /// </summary>
    [Fact]
    public void Spending_a_key_at_zero_goes_to_minus_one_and_is_saved_so()
    {
        var told = new List<(int, Vector3?)>();
        Action<int, Vector3?> listener = (keys, at) => told.Add((keys, at));
        PlayerData.OnKeysChanged += listener;
        m_Data.SpendKey();

        Assert.Equal(-1, m_Data.Keys);
        Assert.Equal(1, m_Data.KeysSpentOnLastChallengeLevel);
        Assert.Equal([(-1, (Vector3?)null)], told);
        // The line breaks and the two spaces are part of the check, so it also pins the layout of
        // the saved document.
        Assert.Contains("\n  <Keys>-1</Keys>\n", m_Save.SavedDocument);
    }

    [Fact]
    public void Keys_gained_make_the_player_eligible_and_pass_the_position_only_when_one_was_collected()
    {
        var told = new List<(int, Vector3?)>();
        Action<int, Vector3?> listener = (keys, at) => told.Add((keys, at));
        PlayerData.OnKeysChanged += listener;
        m_Data.GainSingleKey(new Vector3(1.5f, 2f, 0f));
        m_Data.GainKeys(5);

        // The event carries the new total, not the gain: 1, then 1 + 5 = 6. The log lines below
        // show the gain instead.
        Assert.Equal([(1, new Vector3(1.5f, 2f, 0f)), (6, (Vector3?)null)], told);
        Assert.True(m_Data.IsEligibleToChallenge);
        // Gaining a key bars a new one from appearing until NextLevel is called, which the end of
        // the test shows.
        Assert.False(m_Data.CanSpawnNewKey);
        Assert.Equal(["GainKeys: 1 <1.5, 2, 0>", "GainKeys: 5"], m_Save.Lines(LogLevel.Info).Where(l => l.StartsWith("GainKeys", StringComparison.Ordinal)));

        m_Data.NextLevel();
        Assert.True(m_Data.CanSpawnNewKey);
        Assert.Equal(2, m_Data.Level);
    }

    /// <summary>
    /// The level stays at 1 here, yet the record is written; the save does not depend on a change.
    /// </summary>
    [Fact]
    public void The_previous_level_never_goes_below_one_and_still_saves()
    {
        Assert.True(Saves(m_Data.PreviousLevel));
        Assert.Equal(1, m_Data.Level);
    }

    /// <summary>
    /// The two palette operations save first, so a listener that reads the store finds the new
    /// palette there. The key and settings operations tell first, so during the event the store
    /// still holds the old record. Moving an event to the other side of the save breaks its row.
    /// </summary>
    public static TheoryData<string, Action<PlayerData>, bool> EventsAndSaves => new()
    {
        // Operation, and whether its event is raised after the record is saved (else before).
        { "UnlockPalette", d => d.UnlockPalette("03_Sunset"), true },
        { "EquipPalette", d => d.EquipPalette("03_Sunset"), true },
        { "GainKeys", d => d.GainKeys(3), false },
        { "SpendKey", d => d.SpendKey(), false },
        { "ToggleSound", d => d.ToggleSound(), false },
        { "ToggleHaptics", d => d.ToggleHaptics(), false },
        { "ToggleHints", d => d.ToggleHints(), false },
    };

    [Theory]
    [MemberData(nameof(EventsAndSaves))]
    public void Each_operation_tells_its_listeners_on_the_side_of_the_save_that_the_game_relies_on(string operation, Action<PlayerData> run, bool afterSave)
    {
        var savedWhenTold = new List<bool>();
        // Samples the store at the moment of the event. Checking after the operation would be too
        // late, because the save has happened by then in either order.
        void Told() => savedWhenTold.Add(m_Save.SavedDocument != UNSAVED);
        Action<string> onUnlocked = _ => Told();
        Action onEquipped = Told;
        Action<int, Vector3?> onKeys = (_, _) => Told();
        Action<bool> onSetting = _ => Told();
        PlayerData.OnSkinUnlocked += onUnlocked;
        PlayerData.OnSkinEquipped += onEquipped;
        PlayerData.OnKeysChanged += onKeys;
        PlayerData.OnSoundSettingsChanged += onSetting;
        PlayerData.OnHapticsSettingsChanged += onSetting;
        PlayerData.OnHintsSettingsChanged += onSetting;
        // The operation name serves only as the message when the save is missing.
        Assert.True(Saves(() => run(m_Data)), operation);

        // Comparing with a list of one also fails when the event is not raised, is raised twice,
        // or brings another of these events with it.
        Assert.Equal([afterSave], savedWhenTold);
    }

    [Fact]
    public void The_toggles_invert_their_setting_and_report_the_new_value()
    {
        var values = new List<bool>();
        Action<bool> listener = values.Add;
        PlayerData.OnSoundSettingsChanged += listener;
        m_Data.ToggleSound();
        m_Data.ToggleSound();
        m_Data.ToggleHaptics();
        m_Data.ToggleHints();

        // Only the sound listener fills this list. The setting starts switched on, so two toggles
        // report false and then true, and the other two toggles add nothing.
        Assert.Equal([false, true], values);
        Assert.Equal((true, false, false), (m_Data.SoundEnabled, m_Data.HapticsEnabled, m_Data.HintsEnabled));
        Assert.Contains("\n  <HapticsEnabled>false</HapticsEnabled>\n  <HintsEnabled>false</HintsEnabled>\n", m_Save.SavedDocument);
    }

    [Fact]
    public void Refreshing_the_palette_tells_the_palette_users_without_saving()
    {
        var told = 0;
        Action listener = () => told++;
        PlayerData.OnSkinEquipped += listener;
        // The palette event is raised although nothing in the record changed, so listeners cannot
        // take it as a sign of a new choice or of a save.
        Assert.False(Saves(m_Data.ForcePaletteRefresh));
        Assert.Equal(1, told);
    }
}
