using System.Collections;
using System.Numerics;
using Fernwork.Localization;
using Fernwork.Patterns;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace brackenfold.KLO.UI;

/// <summary>
/// A toast that shows a localized message for two seconds, popping in, rising and fading out. One
/// message at a time: a request while one shows is dropped.
/// </summary>
public sealed class ErrorDisplayer : ProtectedSingletonComponent<ErrorDisplayer>
{
    public const string AD_LOAD_ERROR_ID = "MSG/AdLoadFail";
    public const string AD_NOT_WATCHED_ERROR_ID = "MSG/AdNotWatched";
    public const string CURRENCY_ERROR_ID = "MSG/NotEnoughCurrency";

    const float POP_DURATION = 0.3f;
    const float RISE_DURATION = 2f;
    const float RISE_HEIGHT = 100f;
    const float FADE_DURATION = 0.3f;

    public RectTransform? m_ErrorObject;
    public Text? m_TextMessage;
    public CanvasGroup? m_CanvasGroup;

    [NonSerialized] Vector2 m_InitialAnchorPosition;
    [NonSerialized] Coroutine? m_ErrorCoroutine;

    /// <summary>Shows the text of <paramref name="text"/>, a text id, unless a message already shows.</summary>
    public static void DisplayError(string text)
    {
        var displayer = _Instance;
        if (displayer is null)
        {
            Log.Warning("[ErrorDisplayer] There is no error displayer in the scene to show " + text);
            return;
        }
        // A displayer without its toast said so when it was created.
        if (displayer.m_ErrorCoroutine is not null
            || displayer is not { m_ErrorObject: { } toast, m_TextMessage: { } message, m_CanvasGroup: { } group }) return;
        displayer.m_ErrorCoroutine = displayer.StartCoroutine(displayer.Co_DisplayError(text, toast, message, group));
    }

    public static void DisplayAdNotReadyError() => DisplayError(AD_LOAD_ERROR_ID);

    public static void DisplayAdNotWatchedError() => DisplayError(AD_NOT_WATCHED_ERROR_ID);

    public static void DisplayCurrencyError() => DisplayError(CURRENCY_ERROR_ID);

    protected override void Awake()
    {
        if (m_ErrorObject is null || m_TextMessage is null || m_CanvasGroup is null)
        {
            Log.Error($"[ErrorDisplayer] '{Name}' lacks its toast, text or canvas group; no message will show.");
            return;
        }
        m_InitialAnchorPosition = m_ErrorObject.AnchoredPosition;
        m_ErrorObject.GameObject.SetActive(false);
    }

    // Switching the displayer off stops the routine; without this the toast would stay up and every later request be dropped.
    protected override void OnDisable()
    {
        if (m_ErrorCoroutine is null) return;
        m_ErrorCoroutine = null;
        m_ErrorObject?.GameObject.SetActive(false);
    }

    IEnumerator Co_DisplayError(string textID, RectTransform toast, Text message, CanvasGroup group)
    {
        message.Localize(textID, []);
        group.Alpha = 1f;
        toast.GameObject.SetActive(true);
        toast.LocalScale = Vector3.Zero;
        toast.AnchoredPosition = m_InitialAnchorPosition;

        toast.DOScale(1f, POP_DURATION).SetEase(Ease.Linear);
        toast.DOAnchorPos(m_InitialAnchorPosition + new Vector2(0f, RISE_HEIGHT), RISE_DURATION);
        yield return WaitFor.Seconds(RISE_DURATION - FADE_DURATION);

        group.DOFade(0f, FADE_DURATION);
        yield return WaitFor.Seconds(FADE_DURATION);

        toast.GameObject.SetActive(false);
        m_ErrorCoroutine = null;
    }
}
