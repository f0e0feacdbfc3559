using System.Collections;
using System.Numerics;
using brackenfold.KLO.Audio;
using Fernwork.Localization;
using Fernwork.Sound;
using Fernwork.Tweening;
using SLGamesSdkTools;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace brackenfold.KLO.UI;

/// <summary>
/// The lose screen: a level-lost banner, why a level is lost, the retry button and, unless withheld,
/// an offer to skip the level (or get a challenge level's hint) for a rewarded video. It waits a
/// moment before it covers the arena, so the player sees the piece on the flashing line.
/// </summary>
public sealed class LoseCanvas : BaseCanvas
{
    public const string SEQUENCE_LOCK = "LoseSequence";
    public const string NATIVE_SLOT = "1";

    /// <summary>How long the lost arena stays in plain view, its line flashing, before the screen comes in.</summary>
    public const float LOOK_SECONDS = VictoryLine.FLASH_SECONDS;

    public static event Action? OnRetryIntent { add => Handlers.OnRetryIntent += value; remove => Handlers.OnRetryIntent -= value; }
    public static event Action? OnSuccessfulReward { add => Handlers.OnSuccessfulReward += value; remove => Handlers.OnSuccessfulReward -= value; }

    public RectTransform? m_LevelLost;
    public PointerUpDownButton? m_SkipButton;
    public Text? m_SkipButtonText;
    public PointerUpDownButton? m_RetryButton;

    /// <summary>Says what loses a level: nothing may touch the dotted line.</summary>
    public Text? m_RuleText;

    [NonSerialized] CanvasGroup? m_CanvasGroup;
    /// <summary>
    /// Non-null only while the intro is unfinished; Hide reads it to decide whether the lock still
    /// needs removing.
    /// </summary>
    [NonSerialized] Coroutine? m_Sequence;
    [NonSerialized] Vector2 m_SkipButtonRestPosition;

    protected override void Awake()
    {
        m_CanvasGroup = GetComponent<CanvasGroup>();
        if (m_RetryButton is not null) m_RetryButton.OnPointerClick += Retry;
        if (m_SkipButton is null) return;
        m_SkipButton.OnPointerClick += SkipFlow;
        // Recorded before any slide moves the button, so each show can start from the same spot.
        m_SkipButtonRestPosition = ((RectTransform)m_SkipButton.Transform).AnchoredPosition;
    }

    public void Show(bool isChallenge, bool disallowSkipOrHelp)
    {
        base.Show();
        if (m_Sequence is not null) StopCoroutine(m_Sequence);
        m_Sequence = StartCoroutine(Co_ShowSequence(isChallenge, disallowSkipOrHelp));
        Log.Info($"[LoseCanvas] Show{(isChallenge ? " (challenge)" : "")}");
    }

    public override void Hide()
    {
        base.Hide();
        if (m_Sequence is null) return;
        // Hidden before the sequence ended (a restart): its lock must not outlive it.
        StopCoroutine(m_Sequence);
        m_Sequence = null;
        UIController.RemoveLock(SEQUENCE_LOCK);
    }

    IEnumerator Co_ShowSequence(bool isChallenge, bool disallowSkipOrHelp)
    {
        UIController.AddLock(SEQUENCE_LOCK);
        if (m_CanvasGroup is not null) m_CanvasGroup.Alpha = 0f;
        if (m_LevelLost is not null) m_LevelLost.LocalScale = Vector3.Zero;
        if (m_SkipButton is not null)
        {
            var skip = (RectTransform)m_SkipButton.Transform;
            skip.DOKill();
            skip.AnchoredPosition = m_SkipButtonRestPosition;
            m_SkipButton.GameObject.SetActive(false);
        }
        if (m_RetryButton is not null) m_RetryButton.Transform.LocalScale = Vector3.Zero;
        SoundEngine.PlayEvent(KLOSoundEvents.Lose);
        yield return WaitFor.Seconds(LOOK_SECONDS);

        // The advert card lies over the arena's top: it comes with the screen, after the look.
        if (SdkAdBridge.isNativeReady(NATIVE_SLOT)) SdkAdBridge.showNative(NATIVE_SLOT);
        m_CanvasGroup?.DOFade(1f, 0.2f).SetEase(Ease.Linear);
        m_LevelLost?.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
        yield return WaitFor.Seconds(0.4f);

        m_RetryButton?.Transform.DOScale(1f, 0.4f).SetEase(Ease.OutBack);
        m_SkipButtonText?.Localize(isChallenge ? GameCanvas.HELP_TEXT_ID : GameCanvas.SKIP_TEXT_ID, []);
        if (!disallowSkipOrHelp && m_SkipButton is not null)
            ((RectTransform)m_SkipButton.Transform).DOMoveInScreen(ScreenDirection.Right, 0.4f).SetEase(Ease.OutBack);
        yield return WaitFor.Seconds(0.4f);

        UIController.RemoveLock(SEQUENCE_LOCK);
        m_Sequence = null;
    }

    public void SkipFlow() => RewardedOffer.Ask(() => Handlers.OnSuccessfulReward?.Invoke(), m_SkipButton);

    void Retry()
    {
        Handlers.OnRetryIntent?.Invoke();
        Log.Info("[LoseCanvas] Retry: native slot 1 released");
        SdkAdBridge.destoryNative(NATIVE_SLOT);
    }

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    sealed class Subscribers
    {
        public Action? OnRetryIntent;
        public Action? OnSuccessfulReward;
    }
}
