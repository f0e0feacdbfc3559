using System.Collections;
using System.Numerics;
using brackenfold.KLO.Audio;
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Fernwork.Sound;
using Fernwork.Tweening;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Rendering;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace brackenfold.KLO;

/// <summary>
/// The overlay of the challenge menu in which the next level is paid for: one key hole per key of
/// its price, a big lock that opens when the last hole does and then starts the level, and a
/// rewarded video worth three keys. Keys put in stay in, so a player who leaves finds them there.
/// </summary>
public sealed class ChallengeHugeLockScene : Component
{
    public const int MAX_LOCKS = 8;
    public const string SHOW_LOCK = "ChallengeLockShow";
    public const int REWARD_KEYS = 3;
    const float FADE_DURATION = 0.3f;
    const float LOCK_SLIDE_DURATION = 0.4f;
    const float START_DELAY = 0.2f;

    public static event Action<int>? OnGoToChallengeIntent { add => Handlers.OnGoToChallengeIntent += value; remove => Handlers.OnGoToChallengeIntent -= value; }

    public CanvasGroup? m_MainGroup;
    public RectTransform? m_HugeLock;
    public Image? m_HugeLockImage;
    public Sprite? m_HugeLockClosed;
    public Sprite? m_HugeLockOpened;
    public List<Transform> m_Rows = [];
    public PointerUpDownButton? m_CloseButton;

    /// <summary>The dimmed screen around the panel: a click on it closes as the close button does.</summary>
    public PointerUpDownButton? m_BackdropButton;
    public PointerUpDownButton? m_RewardButton;

    [NonSerialized] int m_RemainingLocks;
    [NonSerialized] int m_LevelIndex;
    [NonSerialized] Coroutine? m_Appearance;

    public int RemainingLocks => m_RemainingLocks;

    protected override void Awake()
    {
        if (m_CloseButton is not null) m_CloseButton.OnPointerClick += Hide;
        if (m_BackdropButton is not null) m_BackdropButton.OnPointerClick += Hide;
        if (m_RewardButton is not null) m_RewardButton.OnPointerClick += RewardFlow;
        ChallengeKeyHole.OnPop += OnLockPopped;
    }

    protected override void OnDestroy() => ChallengeKeyHole.OnPop -= OnLockPopped;

    public void Initialize(int levelIndex, int unlockedCount, int totalCount)
    {
        m_LevelIndex = levelIndex;
        if (m_HugeLockImage is not null) m_HugeLockImage.Sprite = m_HugeLockClosed;
        if (totalCount > MAX_LOCKS)
        {
            Log.Error("[HugeLock] Trying to instantiate more than 8 locks. Cannot fit.");
            return;
        }
        for (var a = 0; a < MAX_LOCKS; a++)
            KeyHole(a)?.Initialize(lockActive: a >= unlockedCount, objectActive: a < totalCount);
        m_RemainingLocks = totalCount - unlockedCount;
    }

    /// <summary>Hole <paramref name="a"/>: the holes alternate between the two rows, left to right.</summary>
    public ChallengeKeyHole? KeyHole(int a)
    {
        if (m_Rows.Count < 2) return null;
        var row = m_Rows[a % 2];
        var index = a / 2;
        return index < row.ChildCount ? row.GetChild(index).GetComponent<ChallengeKeyHole>() : null;
    }

    public void Show()
    {
        if (m_Appearance is not null) StopCoroutine(m_Appearance);
        // Switched on first: a routine runs only on an active object.
        GameObject.SetActive(true);
        m_Appearance = StartCoroutine(Co_Show());
    }

    public void Hide()
    {
        if (m_Appearance is not null)
        {
            StopCoroutine(m_Appearance);
            m_Appearance = null;
            UIController.RemoveLock(SHOW_LOCK);
        }
        GameObject.SetActive(false);
    }

    IEnumerator Co_Show()
    {
        UIController.AddLock(SHOW_LOCK);
        if (m_MainGroup is not null)
        {
            m_MainGroup.DOKill();
            m_MainGroup.Alpha = 0f;
            m_MainGroup.DOFade(1f, FADE_DURATION);
        }
        if (m_HugeLock is not null)
        {
            m_HugeLock.DOKill();
            m_HugeLock.LocalScale = Vector3.One;
            m_HugeLock.DOMoveInScreen(ScreenDirection.Down, LOCK_SLIDE_DURATION).SetEase(Ease.OutBack);
        }
        yield return WaitFor.Seconds(LOCK_SLIDE_DURATION);
        UIController.RemoveLock(SHOW_LOCK);
        m_Appearance = null;
    }

    void OnLockPopped()
    {
        m_RemainingLocks -= 1;
        if (m_RemainingLocks == 0) StartCoroutine(Co_OpenHugeLock());
    }

    IEnumerator Co_OpenHugeLock()
    {
        if (m_HugeLockImage is not null) m_HugeLockImage.Sprite = m_HugeLockOpened;
        m_HugeLock?.DOPunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.3f, 0, 0f);
        SoundEngine.PlayEvent(KLOSoundEvents.LockComplete);
        yield return WaitFor.Seconds(START_DELAY);
        Handlers.OnGoToChallengeIntent?.Invoke(m_LevelIndex);
    }

    void RewardFlow() => RewardedOffer.Ask(() => DataManager.PlayerData.GainKeys(REWARD_KEYS), m_RewardButton);

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    sealed class Subscribers
    {
        public Action<int>? OnGoToChallengeIntent;
    }
}
