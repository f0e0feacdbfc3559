/*
 * Drives the HUD during a level and turns its button presses into static events, so listeners need
 * no reference to the HUD itself. Awake wires the buttons and records where the sliding ones rest;
 * SetupLevel then decides for each level which buttons show and slides them in under a UI lock.
 * The first player action calls HideSideButtons, which sends the side buttons off and moves the
 * skip button into the freed place. Colours come from the equipped palette, at Start and again
 * whenever a skin is equipped.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using brackenfold.KLO.Data;
using Fernwork.Localization;
using Fernwork.Tweening;
using Softfall.Engine;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace brackenfold.KLO.UI;

/// <summary>
/// The HUD shown while a level is played: the level title, retry, settings, home (challenge levels),
/// the skins and challenge side buttons, and the skip (or help) button paid by a rewarded video.
/// Presses become static intents that the screen and game controllers answer.
/// </summary>
public sealed class GameCanvas : BaseCanvas
{
    public override bool IsPlayScreen => true;

    /// <summary>
    /// Names the lock that Co_SetupLevel adds and removes; both calls must use the same key.
    /// </summary>
    public const string SETUP_LOCK = "GameCanvasSetup";
    public const float SLIDE_DURATION = 0.25f;
    /// <summary>
    /// Seconds before the skip button appears, and also how long the set-up lock lasts when that
    /// button is offered.
    /// </summary>
    public const float SKIP_BUTTON_DELAY = 0.2f;
    public const string SKIP_TEXT_ID = "UI/Game/Skip";
    public const string HELP_TEXT_ID = "UI/Challenge/Help";

    /// <summary>
    /// These events store nothing themselves: add and remove go to the current runtime's
    /// Subscribers, so a handler must be removed under the same runtime in which it was added.
    /// </summary>
    public static event Action? OnRetryIntent { add => Handlers.OnRetryIntent += value; remove => Handlers.OnRetryIntent -= value; }
    public static event Action? OnChallengeHomeIntent { add => Handlers.OnChallengeHomeIntent += value; remove => Handlers.OnChallengeHomeIntent -= value; }
    public static event Action? OnSettingsMenuIntent { add => Handlers.OnSettingsMenuIntent += value; remove => Handlers.OnSettingsMenuIntent -= value; }
    public static event Action? OnSkinsMenuAccessIntent { add => Handlers.OnSkinsMenuAccessIntent += value; remove => Handlers.OnSkinsMenuAccessIntent -= value; }
    public static event Action? OnChallengeMenuAccessIntent { add => Handlers.OnChallengeMenuAccessIntent += value; remove => Handlers.OnChallengeMenuAccessIntent -= value; }
    public static event Action? OnSuccessfulReward { add => Handlers.OnSuccessfulReward += value; remove => Handlers.OnSuccessfulReward -= value; }

    public Text? m_LevelText;
    public PointerUpDownButton? m_RetryButton;
    public PointerUpDownButton? m_SettingsButton;
    /// <summary>
    /// Shares the top right corner with the settings button; Co_SetupLevel never switches both on.
    /// </summary>
    public PointerUpDownButton? m_HomeButton;
    public PointerUpDownButton? m_SkinsButton;
    public Image? m_SkinsButtonImage;
    public PointerUpDownButton? m_ChallengeButton;
    public Image? m_ChallengeButtonImage;
    public PointerUpDownButton? m_SkipButton;
    public Text? m_SkipButtonText;
    /// <summary>
    /// Marks where the skip button rests in a challenge, and where it glides after the first move
    /// in other levels. Its anchor and pivot must match the skip button's, because its anchored
    /// position is copied to that button.
    /// </summary>
    public RectTransform? m_ChallengeButtonIGTransform;
    public Canvas? m_KeysWidget;

    /// <summary>The images tinted with the palette's HUD colour besides the level text: the retry and settings icons.</summary>
    public Image? m_RetryButtonImage;
    public Image? m_SettingsButtonImage;

    /// <summary>Whether the skins and challenge menus exist to be opened; without them the side buttons are never offered.</summary>
    public bool m_SideMenusAvailable;

    /// <summary>
    /// Resting places read once in Awake, before any slide has moved the buttons; later the live
    /// positions can be those of a half-finished or finished slide.
    /// </summary>
    [NonSerialized] Vector2 m_ShopButtonAnchoredPosition;
    [NonSerialized] Vector2 m_ChallengeButtonAnchoredPosition;
    [NonSerialized] Vector2 m_SkipButtonAnchoredPosition;
    /// <summary>
    /// Set anew for each level and read again by HideSideButtons, so buttons that were never
    /// offered are not slid out.
    /// </summary>
    [NonSerialized] bool m_SideButtonsOff;
    [NonSerialized] bool m_HasChallengeHints;
    /// <summary>
    /// Kept so that a later SetupLevel can stop a set-up that is still waiting.
    /// </summary>
    [NonSerialized] Coroutine? m_SetupRoutine;

    public bool SideButtonsOff => m_SideButtonsOff;

    protected override void Awake()
    {
        PlayerData.OnSkinEquipped += RefreshAspect;
        InGamePiece.OnFirstPlayerAction += HideSideButtons;
        Wire(m_RetryButton, () => Handlers.OnRetryIntent?.Invoke());
        Wire(m_SettingsButton, () => Handlers.OnSettingsMenuIntent?.Invoke());
        Wire(m_SkinsButton, () => Handlers.OnSkinsMenuAccessIntent?.Invoke());
        Wire(m_HomeButton, () => Handlers.OnChallengeHomeIntent?.Invoke());
        Wire(m_ChallengeButton, () => Handlers.OnChallengeMenuAccessIntent?.Invoke());
        Wire(m_SkipButton, SkipFlow);
        if (m_SkinsButton is not null) m_ShopButtonAnchoredPosition = Rect(m_SkinsButton).AnchoredPosition;
        if (m_ChallengeButton is not null) m_ChallengeButtonAnchoredPosition = Rect(m_ChallengeButton).AnchoredPosition;
        if (m_SkipButton is not null) m_SkipButtonAnchoredPosition = Rect(m_SkipButton).AnchoredPosition;
    }

    /// <summary>
    /// Mirrors the two subscriptions in Awake; without this those events would keep the destroyed
    /// HUD alive and go on calling it.
    /// </summary>
    protected override void OnDestroy()
    {
        PlayerData.OnSkinEquipped -= RefreshAspect;
        InGamePiece.OnFirstPlayerAction -= HideSideButtons;
    }

    protected override void Start() => RefreshAspect();

    /// <summary>
    /// Skips a missing button, so a HUD built without one still works.
    /// </summary>
    static void Wire(PointerUpDownButton? button, Action onClick)
    {
        if (button is not null) button.OnPointerClick += onClick;
    }

    static RectTransform Rect(Component component) => (RectTransform)component.Transform;

    /// <summary>
    /// Prepares the HUD for a level. The index is printed as given, with nothing added, so the
    /// caller passes the number the player should read. Minimal mode removes retry, home, settings
    /// and the side buttons.
    /// </summary>
    public void SetupLevel(int levelIndex, bool withSkipButton, bool isChallenge, bool hasChallengeHints, bool minimalMode)
    {
        m_HasChallengeHints = hasChallengeHints;
        // A level loaded while the previous set-up still waits replaces it; its lock is taken again at once.
        if (m_SetupRoutine is not null) StopCoroutine(m_SetupRoutine);
        m_SetupRoutine = StartCoroutine(Co_SetupLevel(levelIndex, withSkipButton, isChallenge, hasChallengeHints, minimalMode));
    }

    IEnumerator Co_SetupLevel(int levelIndex, bool withSkipButton, bool isChallenge, bool hasChallengeHints, bool minimalMode)
    {
        // Any one reason is enough to keep both side buttons away: minimal mode, a challenge, or
        // menus that do not exist.
        m_SideButtonsOff = minimalMode || isChallenge || !m_SideMenusAvailable;
        withSkipButton = withSkipButton && !minimalMode;
        UIController.AddLock(SETUP_LOCK);

        m_LevelText?.Localize(isChallenge ? "UI/Challenge/InGameHeader" : "Generic/LevelX",
            ["X", levelIndex.ToString(CultureInfo.InvariantCulture)]);

        // Hidden first and offered again below if the level calls for it. The kill stops a glide
        // left from the previous level, which would otherwise go on moving the button.
        if (m_SkipButton is not null)
        {
            Rect(m_SkipButton).DOKill();
            m_SkipButton.GameObject.SetActive(false);
        }
        if (m_KeysWidget is not null) m_KeysWidget.Enabled = false;

        m_RetryButton?.GameObject.SetActive(!minimalMode);
        m_HomeButton?.GameObject.SetActive(isChallenge && !minimalMode);
        m_SettingsButton?.GameObject.SetActive(!isChallenge && !minimalMode);

        if (m_SideButtonsOff)
        {
            m_SkinsButton?.GameObject.SetActive(false);
            m_ChallengeButton?.GameObject.SetActive(false);
        }
        else
        {
            SlideIn(m_SkinsButton, m_ShopButtonAnchoredPosition, ScreenDirection.Left);
            SlideIn(m_ChallengeButton, m_ChallengeButtonAnchoredPosition, ScreenDirection.Right);
        }

        // In a challenge only the lack of hints counts and withSkipButton is not consulted; in
        // other levels it alone decides, already cleared in minimal mode.
        var offered = isChallenge ? !hasChallengeHints : withSkipButton;
        if (offered && m_SkipButton is not null)
        {
            // The only wait in the routine: when nothing is offered, the lock is added and removed
            // without a pause.
            yield return WaitFor.Seconds(SKIP_BUTTON_DELAY);
            m_SkipButton.GameObject.SetActive(true);
            m_SkipButtonText?.Localize(isChallenge ? HELP_TEXT_ID : SKIP_TEXT_ID, []);
            // A challenge has no side buttons to make room for, so the button goes straight to its
            // final place. Otherwise it takes its own spot until the first move, as it also does
            // when no such place is set.
            var rest = isChallenge && m_ChallengeButtonIGTransform is not null
                ? m_ChallengeButtonIGTransform.AnchoredPosition
                : m_SkipButtonAnchoredPosition;
            SlideIn(m_SkipButton, rest, ScreenDirection.Right);
        }
        // Released as the skip button starts its slide, not when it ends: input waits about 0.2
        // seconds, while the button arrives 0.25 seconds later.
        UIController.RemoveLock(SETUP_LOCK);
        m_SetupRoutine = null;
    }

    /// <summary>
    /// Puts the button back at its resting place before sliding, since an earlier slide may have
    /// left it off the screen. The old tween is killed first, or it would fight over the same
    /// position.
    /// </summary>
    static void SlideIn(PointerUpDownButton? button, Vector2 rest, ScreenDirection from)
    {
        if (button is null) return;
        var rect = Rect(button);
        rect.DOKill();
        rect.AnchoredPosition = rest;
        rect.DOMoveInScreen(from, SLIDE_DURATION);
    }

    /// <summary>
    /// Paints from the palette equipped now, so it can be called at any time and repeated. The home
    /// button keeps the colours it was built with.
    /// </summary>
    public void RefreshAspect()
    {
        var palette = DataManager.EquippedArtPalette;
        if (m_LevelText is not null) m_LevelText.Color = palette.HUDColor;
        if (m_RetryButtonImage is not null) m_RetryButtonImage.Color = palette.HUDColor;
        if (m_SettingsButtonImage is not null) m_SettingsButtonImage.Color = palette.HUDColor;
        if (m_SkinsButtonImage is not null) m_SkinsButtonImage.Color = palette.ShopButtonColor;
        if (m_ChallengeButtonImage is not null) m_ChallengeButtonImage.Color = palette.ShopButtonColor;
    }

    /// <summary>
    /// Runs on the first player action. The two halves are independent: a level without side
    /// buttons can still have a skip button to move.
    /// </summary>
    public void HideSideButtons()
    {
        if (!m_SideButtonsOff)
        {
            SlideOut(m_SkinsButton, ScreenDirection.Left);
            SlideOut(m_ChallengeButton, ScreenDirection.Right);
        }
        // Moves by world position, unlike the slides, which work on the anchored one. In a
        // challenge the button already rests there, so nothing visibly moves.
        if (!m_HasChallengeHints && m_SkipButton is not null && m_ChallengeButtonIGTransform is not null)
            m_SkipButton.Transform.DOMove(m_ChallengeButtonIGTransform.Position, SLIDE_DURATION);
    }

    static void SlideOut(PointerUpDownButton? button, ScreenDirection to)
    {
        // Buttons that set-up switched off are left alone.
        if (button is null || !button.GameObject.ActiveSelf) return;
        Rect(button).DOMoveOutOfScreen(to, SLIDE_DURATION);
    }

    /// <summary>
    /// Skip and help share this path: the event is raised only if the offer calls back, and what
    /// the reward does is up to its subscribers.
    /// </summary>
    public void SkipFlow() => RewardedOffer.Ask(() => Handlers.OnSuccessfulReward?.Invoke(), m_SkipButton);

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    /// <summary>
    /// Plain delegate fields that stay null until someone subscribes, which is why each raise uses
    /// a null-conditional call.
    /// </summary>
    sealed class Subscribers
    {
        public Action? OnRetryIntent;
        public Action? OnChallengeHomeIntent;
        public Action? OnSettingsMenuIntent;
        public Action? OnSkinsMenuAccessIntent;
        public Action? OnChallengeMenuAccessIntent;
        public Action? OnSuccessfulReward;
    }
}
