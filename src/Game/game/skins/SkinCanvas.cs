using brackenfold.KLO.UI;
using Fernwork.Tweening;
using SLGamesSdkTools;
using Softfall.Engine;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace brackenfold.KLO;

/// <summary>
/// The skins menu: every palette on pages by how it is earned, the unlocked ones equipped with a
/// tap. It rises from the bottom over the HUD, always on its first page.
/// </summary>
public sealed class SkinCanvas : BaseCanvas
{
    public const float APPEAR_DURATION = 0.4f;
    public const string NATIVE_SLOT = "2";

    public static event Action? OnCloseIntent { add => Handlers.OnCloseIntent += value; remove => Handlers.OnCloseIntent -= value; }

    public RectTransform? m_MainPanel;
    public SkinScrollRect? m_PageRoll;
    public PointerUpDownButton? m_CloseButton;

    public override PointerUpDownButton? EscapeButton => m_CloseButton;

    /// <summary>The dimmed screen around the panel: a click on it closes as the close button does.</summary>
    public PointerUpDownButton? m_BackdropButton;

    protected override void Awake()
    {
        if (m_CloseButton is not null) m_CloseButton.OnPointerClick += Close;
        if (m_BackdropButton is not null) m_BackdropButton.OnPointerClick += Close;
    }

    /// <summary>Fills every page's cells from the registry; once, at start-up.</summary>
    public void Initialize()
    {
        foreach (var page in Pages) page.Initialize();
    }

    public IEnumerable<SkinPage> Pages =>
        m_PageRoll?.Content is { } content
            ? Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).GetComponent<SkinPage>()).OfType<SkinPage>()
            : [];

    public override void Show()
    {
        base.Show();
        if (SdkAdBridge.isNativeReady(NATIVE_SLOT)) SdkAdBridge.showNative(NATIVE_SLOT);
        m_PageRoll?.SetOnFirstPage();
        if (m_MainPanel is not null)
        {
            m_MainPanel.DOKill();
            m_MainPanel.DOMoveInScreen(ScreenDirection.Down, APPEAR_DURATION).SetEase(Ease.InOutCubic);
        }
    }

    static void Close()
    {
        SdkAdBridge.destoryNative(NATIVE_SLOT);
        Handlers.OnCloseIntent?.Invoke();
    }

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    sealed class Subscribers
    {
        public Action? OnCloseIntent;
    }
}
