using System.Collections;
using System.Globalization;
using System.Numerics;
using brackenfold.KLO.Data;
using Fernwork.Tweening;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace brackenfold.KLO;

/// <summary>
/// A key counter. When a key is taken in the level it slides in from the left, watches the key fly
/// to it, shows the new count and slides out again; a press on a key hole without keys flashes it red.
/// </summary>
public sealed class KeyWidget : Component
{
    public Text? m_KeyCount;
    public Image? m_Background;

    [NonSerialized] Coroutine? m_BlinkRoutine;
    [NonSerialized] Canvas? m_Canvas;

    protected override void Awake()
    {
        m_Canvas = GetComponent<Canvas>();
        PlayerData.OnKeysChanged += RefreshKeys;
        ChallengeKeyHole.OnNotEnoughKeys += Blink;
        ImageSpawner.OnKeyReachedDestination += RefreshKeyDisplay;
    }

    protected override void Start() => RefreshKeyDisplay();

    protected override void OnDisable()
    {
        if (m_Background is not null) m_Background.Color = Color.White;
    }

    protected override void OnDestroy()
    {
        PlayerData.OnKeysChanged -= RefreshKeys;
        ChallengeKeyHole.OnNotEnoughKeys -= Blink;
        ImageSpawner.OnKeyReachedDestination -= RefreshKeyDisplay;
    }

    public void RefreshKeys(int keyCount, Vector3? position = null)
    {
        Log.Info($"RefreshKeys() {keyCount} {position}");
        if (position is not { } from)
        {
            RefreshKeyDisplay();
            return;
        }
        if (!IsOnVisibleScreen()) return;
        GameObject.SetActive(true);
        if (m_Canvas is not null) m_Canvas.Enabled = true;
        StartCoroutine(Co_KeyArrival(from));
    }

    public void RefreshKeyDisplay()
    {
        Log.Info("RefreshKeyDisplay()");
        if (m_KeyCount is not null && IsAlive(this))
            m_KeyCount.Value = DataManager.PlayerData.Keys.ToString(CultureInfo.InvariantCulture);
    }

    public void Blink()
    {
        if (!IsOnVisibleScreen()) return;
        if (m_BlinkRoutine is not null) StopCoroutine(m_BlinkRoutine);
        m_BlinkRoutine = StartCoroutine(Co_Blink());
    }

    IEnumerator Co_KeyArrival(Vector3 from)
    {
        var rect = (RectTransform)Transform;
        rect.DOMoveInScreen(ScreenDirection.Left, 0.5f).SetEase(Ease.InOutSine);
        ImageSpawner.SpawnKey(from);
        yield return WaitFor.Seconds(2f);
        // The slide switches the object off when it ends, which also ends this routine: the counter
        // is put back (shown object, hidden canvas) by the slide's own completion.
        rect.DOMoveOutOfScreen(ScreenDirection.Left, 0.5f).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            GameObject.SetActive(true);
            if (m_Canvas is not null) m_Canvas.Enabled = false;
        });
    }

    IEnumerator Co_Blink()
    {
        for (var i = 0; i < 4; i++)
        {
            if (m_Background is not null) m_Background.Color = Color.Red;
            yield return WaitFor.Seconds(0.2f);
            if (m_Background is not null) m_Background.Color = Color.White;
            yield return WaitFor.Seconds(0.2f);
        }
        m_BlinkRoutine = null;
    }

    /// <summary>On a shown screen: active, and every canvas above this counter's own one enabled.</summary>
    bool IsOnVisibleScreen()
    {
        if (!GameObject.ActiveInHierarchy) return false;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.GetComponent<Canvas>() is { Enabled: false }) return false;
        return true;
    }
}
