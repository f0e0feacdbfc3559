/*
 * Maps a level number and the player's progress to one face of a ladder button, and passes its
 * clicks on as static events. Initialize picks the status through StatusOf, switches the panels
 * and stores the level number. The locked face raises the unlock intent, while the playable and
 * completed faces share the challenge intent. Both intents carry the stored number as it stands at
 * the moment of the click.
 */
using System.Globalization;
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Softfall.Engine;
using Softfall.Engine.UI;

namespace brackenfold.KLO;

/// <summary>
/// One level of the challenge ladder. Exactly one of its five faces shows: locked (its price still
/// to pay), playable, completed (replayable), unplayable (a later level) or unreachable (a later row).
/// </summary>
public sealed class ChallengeLevelButton : Component
{
    public enum Status
    {
        Locked = 0,
        Playable = 1,
        Completed = 2,
        Unplayable = 3,
        Unreachable = 4,
    }

    public static event Action<int>? OnGoToChallengeIntent { add => Handlers.OnGoToChallengeIntent += value; remove => Handlers.OnGoToChallengeIntent -= value; }
    public static event Action<int>? OnGoToUnlockScreenIntent { add => Handlers.OnGoToUnlockScreenIntent += value; remove => Handlers.OnGoToUnlockScreenIntent -= value; }

    public GameObject? m_LockedPanel;
    public GameObject? m_PlayablePanel;
    public GameObject? m_CompletedPanel;
    public GameObject? m_UnplayablePanel;
    public GameObject? m_UnreachablePanel;
    public Text? m_PlayableLevelText;
    public Text? m_CompletedLevelText;
    public PointerUpDownButton? m_LockedButton;
    public PointerUpDownButton? m_PlayableButton;
    public PointerUpDownButton? m_CompletedButton;
    public int m_LevelIndex;

    /// <summary>
    /// The unplayable and unreachable faces get no handler here, so a click on them raises neither
    /// intent.
    /// </summary>
    protected override void Awake()
    {
        if (m_LockedButton is not null) m_LockedButton.OnPointerClick += GoToUnlock;
        if (m_PlayableButton is not null) m_PlayableButton.OnPointerClick += GoToLevel;
        if (m_CompletedButton is not null) m_CompletedButton.OnPointerClick += GoToLevel;
    }

    public void Initialize(int levelIndex, bool isUnreachableRow)
    {
        SetStatus(StatusOf(levelIndex, isUnreachableRow, DataManager.PlayerData.LastCompletedChallengeLevel));
        SetLevel(levelIndex);
    }

    /// <summary>The face of <paramref name="levelIndex"/> when <paramref name="lastCompleted"/> levels are beaten; the first rule that applies wins.</summary>
    public static Status StatusOf(int levelIndex, bool isUnreachableRow, int lastCompleted)
    {
        if (isUnreachableRow) return Status.Unreachable;
        // With 5 levels beaten, level 7 stops here because 6 < 7, while level 6 goes on to the
        // next test.
        if (lastCompleted + 1 < levelIndex) return Status.Unplayable;
        // Only level lastCompleted + 1 can pass this test, so the unlock query needs no level
        // number. With 5 beaten, its answer makes level 6 Playable or Locked, and level 5 falls
        // through to Completed.
        if (lastCompleted < levelIndex) return DataManager.HasUnlockedLatestChallengeLevel() ? Status.Playable : Status.Locked;
        return Status.Completed;
    }

    public void SetStatus(Status status)
    {
        // Every panel is compared with the same status, so showing one hides the other four; an
        // unassigned panel is skipped.
        m_LockedPanel?.SetActive(status == Status.Locked);
        m_PlayablePanel?.SetActive(status == Status.Playable);
        m_CompletedPanel?.SetActive(status == Status.Completed);
        m_UnplayablePanel?.SetActive(status == Status.Unplayable);
        m_UnreachablePanel?.SetActive(status == Status.Unreachable);
    }

    public void SetLevel(int level)
    {
        // The click handlers read this field when they run, so giving the button another level
        // needs no rewiring.
        m_LevelIndex = level;
        var number = level.ToString(CultureInfo.InvariantCulture);
        if (m_PlayableLevelText is not null) m_PlayableLevelText.Value = number;
        if (m_CompletedLevelText is not null) m_CompletedLevelText.Value = number;
    }

    public void GoToUnlock() => Handlers.OnGoToUnlockScreenIntent?.Invoke(m_LevelIndex);

    public void GoToLevel() => Handlers.OnGoToChallengeIntent?.Invoke(m_LevelIndex);

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    sealed class Subscribers
    {
        public Action<int>? OnGoToChallengeIntent;
        public Action<int>? OnGoToUnlockScreenIntent;
    }
}
