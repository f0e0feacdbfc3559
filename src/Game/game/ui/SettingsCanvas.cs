/*
 * Runs the settings panel's time on screen and passes on the player's wish to close it.
 * UIController calls SequenceShow, which shows the canvas and slides the panel in; a click on the
 * close button or the backdrop raises OnCloseIntent, and UIController answers that with
 * SequenceHide. Each slide holds an input lock of its own until its tween completes. The button
 * fields must be filled before Awake runs, because the clicks are wired there.
 */
using Fernwork.Localization;
using Fernwork.Tweening;
using SLGamesSdkTools;
using Softfall.Engine;
using Softfall.Engine.Application;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace brackenfold.KLO.UI;

/// <summary>
/// The settings panel that slides in from the right over the HUD: the sound, vibration and hints
/// switches, the version line and the about links.
/// </summary>
public sealed class SettingsCanvas : BaseCanvas
{
    public const float APPEAR_DISAPPEAR_DURATION = 0.35f;
    public const string VERSION_TEXT_ID = "UI/Settings/Version";
    public const string SHOW_LOCK = "SettingsShow";
    public const string HIDE_LOCK = "SettingsHide";
    public const string NATIVE_SLOT = "2";

    public static event Action? OnCloseIntent { add => Handlers.OnCloseIntent += value; remove => Handlers.OnCloseIntent -= value; }

    public RectTransform? m_MainContainer;
    public Text? m_VersionText;
    public PointerUpDownButton? m_CloseButton;

    public override PointerUpDownButton? EscapeButton => m_CloseButton;

    /// <summary>The dimmed screen around the panel: a click on it closes the panel as the close button does.</summary>
    public PointerUpDownButton? m_BackdropButton;
    public List<SettingsItem> m_SettingsItems = [];

    [NonSerialized] int ivShowNum;

    protected override void Awake()
    {
        if (m_CloseButton is not null) m_CloseButton.OnPointerClick += closeIntent;
        if (m_BackdropButton is not null) m_BackdropButton.OnPointerClick += closeIntent;
        m_VersionText?.Localize(VERSION_TEXT_ID, ["X.Y", ApplicationInfo.Version]);
    }

    public override void Show()
    {
        base.Show();
        if (SdkAdBridge.isNativeReady(NATIVE_SLOT)) SdkAdBridge.showNative(NATIVE_SLOT);
        foreach (var item in m_SettingsItems) item.ForceLayoutRefresh();
    }

    /// <summary>
    /// endAction runs when the panel has arrived: UIController hides the game canvas in it, so the
    /// game stays visible behind the moving panel. With no container there is nothing to slide, so
    /// the lock goes and endAction still runs, at once.
    /// </summary>
    public void SequenceShow(Action? endAction)
    {
        Show();
        UIController.AddLock(SHOW_LOCK);
        if (m_MainContainer is null)
        {
            UIController.RemoveLock(SHOW_LOCK);
            endAction?.Invoke();
            return;
        }
        m_MainContainer.DOMoveInScreen(ScreenDirection.Right, APPEAR_DISAPPEAR_DURATION).SetEase(Ease.InOutCubic).OnComplete(() =>
        {
            UIController.RemoveLock(SHOW_LOCK);
            endAction?.Invoke();
        });
    }

    public void SequenceHide()
    {
        UIController.AddLock(HIDE_LOCK);
        if (m_MainContainer is null)
        {
            UIController.RemoveLock(HIDE_LOCK);
            Hide();
            return;
        }
        // Hide waits for the tween's end, otherwise the panel would vanish before it had slid out.
        m_MainContainer.DOMoveOutOfScreen(ScreenDirection.Right, APPEAR_DISAPPEAR_DURATION).SetEase(Ease.InOutCubic).OnComplete(() =>
        {
            UIController.RemoveLock(HIDE_LOCK);
            Hide();
        });
    }

    void closeIntent()
    {
        SdkAdBridge.destoryNative(NATIVE_SLOT);
        Handlers.OnCloseIntent?.Invoke();
        // The counter is read before it is raised, so the first close (0) brings no interstitial,
        // while the second (1) does if one is ready.
        if (ivShowNum > 0 && SdkAdBridge.isInterstitialReady()) SdkAdBridge.showInterstitial();
        ivShowNum++;
    }

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    sealed class Subscribers
    {
        public Action? OnCloseIntent;
    }
}
