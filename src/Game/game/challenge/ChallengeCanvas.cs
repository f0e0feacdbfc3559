using System.Collections;
using System.Globalization;
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Fernwork.Localization;
using Fernwork.Tweening;
using Softfall.Engine;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace brackenfold.KLO;

/// <summary>
/// The challenge menu: the ladder of twenty levels in rows of four, the share of it beaten, and
/// the way to the lock scene that takes keys for the next level. It slides in from the right over
/// the HUD and out again; its content is rebuilt from the saved record at every showing.
/// </summary>
public sealed class ChallengeCanvas : BaseCanvas
{
    public const float APPEAR_DISAPPEAR_DURATION = 0.35f;
    public const string YOU_BEAT_TEXT_ID = "UI/Challenge/YouBeat";

    public static event Action? OnCloseIntent { add => Handlers.OnCloseIntent += value; remove => Handlers.OnCloseIntent -= value; }

    public RectTransform? m_MainContainer;
    public List<ChallengeLevelGroup> m_LevelGroups = [];
    public PointerUpDownButton? m_CloseButton;

    /// <summary>The dimmed screen around the panel: a click on it closes as the close button does.</summary>
    public PointerUpDownButton? m_BackdropButton;
    public ChallengeHugeLockScene? m_HugeLockScene;

    /// <summary>The lock scene's close over the menu's own, as a click would reach it.</summary>
    public override PointerUpDownButton? EscapeButton =>
        m_HugeLockScene?.m_CloseButton is { } lockClose && ScreenHotkeys.IsReachable(lockClose) ? lockClose : m_CloseButton;
    public Text? m_YouBeatText;

    [NonSerialized] Coroutine? m_Translation;
    [NonSerialized] System.Numerics.Vector2 m_RestPosition;

    protected override void Awake()
    {
        if (m_CloseButton is not null) m_CloseButton.OnPointerClick += RaiseCloseIntent;
        if (m_BackdropButton is not null) m_BackdropButton.OnPointerClick += RaiseCloseIntent;
        ChallengeLevelButton.OnGoToUnlockScreenIntent += GoToUnlock;
        if (m_MainContainer is not null) m_RestPosition = m_MainContainer.AnchoredPosition;
    }

    protected override void OnDestroy() => ChallengeLevelButton.OnGoToUnlockScreenIntent -= GoToUnlock;

    static void RaiseCloseIntent() => Handlers.OnCloseIntent?.Invoke();

    public override void Show()
    {
        base.Show();
        m_HugeLockScene?.Hide();
        m_MainContainer?.GameObject.SetActive(true);
        Initialize();
    }

    public void Initialize()
    {
        for (var r = 0; r < m_LevelGroups.Count; r++)
            m_LevelGroups[r].InitializeRow(r);
        m_YouBeatText?.Localize(YOU_BEAT_TEXT_ID,
            ["X", ProgressPercent(DataManager.PlayerData.LastCompletedChallengeLevel).ToString(CultureInfo.InvariantCulture)]);
    }

    /// <summary>
    /// The share of players a ladder of <paramref name="completed"/> beaten levels beats: an in-out
    /// sine over the ladder, so the first and last steps count little and the middle ones much.
    /// </summary>
    public static int ProgressPercent(int completed)
    {
        var eased = -0.5 * (Math.Cos(Math.PI * completed / DataManager.CHALLENGE_MAX) - 1.0);
        return (int)Math.Round(eased * 100.0, MidpointRounding.ToEven);
    }

    public void GoToUnlock(int levelIndex)
    {
        if (m_HugeLockScene is null) return;
        m_HugeLockScene.Initialize(levelIndex, DataManager.PlayerData.KeysSpentOnLastChallengeLevel, DataManager.GetKeysForChallenge(levelIndex));
        m_HugeLockScene.Show();
    }

    public void ShowTranslation(Action? endAction) => Translate(Co_ShowTranslation(endAction));

    public void HideTranslation() => Translate(Co_HideTranslation());

    // A slide asked for while the other runs replaces it; the lock of the one cut short is let go.
    void Translate(IEnumerator slide)
    {
        if (m_Translation is not null)
        {
            StopCoroutine(m_Translation);
            UIController.RemoveLock(SettingsCanvas.SHOW_LOCK);
            UIController.RemoveLock(SettingsCanvas.HIDE_LOCK);
        }
        if (m_MainContainer is not null)
        {
            m_MainContainer.DOKill();
            m_MainContainer.AnchoredPosition = m_RestPosition;
        }
        m_Translation = StartCoroutine(slide);
    }

    IEnumerator Co_ShowTranslation(Action? endAction)
    {
        Show();
        UIController.AddLock(SettingsCanvas.SHOW_LOCK);
        m_MainContainer?.DOMoveInScreen(ScreenDirection.Right, APPEAR_DISAPPEAR_DURATION).SetEase(Ease.InOutCubic);
        yield return WaitFor.Seconds(APPEAR_DISAPPEAR_DURATION);
        UIController.RemoveLock(SettingsCanvas.SHOW_LOCK);
        m_Translation = null;
        endAction?.Invoke();
    }

    IEnumerator Co_HideTranslation()
    {
        UIController.AddLock(SettingsCanvas.HIDE_LOCK);
        m_MainContainer?.DOMoveOutOfScreen(ScreenDirection.Right, APPEAR_DISAPPEAR_DURATION).SetEase(Ease.InOutCubic);
        yield return WaitFor.Seconds(APPEAR_DISAPPEAR_DURATION);
        UIController.RemoveLock(SettingsCanvas.HIDE_LOCK);
        m_Translation = null;
        Hide();
    }

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    sealed class Subscribers
    {
        public Action? OnCloseIntent;
    }
}
