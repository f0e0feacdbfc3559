using System.Collections;
using Fernwork.Patterns;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.UI;

namespace Fernwork.Ads.FakeAds;

/// <summary>
/// What every mock advert shares: hidden until shown (by enabling the canvas on its object), and
/// ready <see cref="FAKE_LOADING_TIME"/> seconds after it is made or closed, when it tells its listeners.
/// </summary>
public abstract class FakeAd<T> : ProtectedSingletonComponent<T> where T : FakeAd<T>
{
    public const float FAKE_LOADING_TIME = 3f;

    [NonSerialized] bool m_Ready;

    /// <summary>Loaded and not shown since.</summary>
    protected bool IsLoaded => m_Ready;

    /// <summary>The advert's name in the log's "ready" line.</summary>
    protected abstract string KindName { get; }

    /// <summary>Raises the advert's own "loaded" event.</summary>
    protected abstract void OnLoaded();

    protected override void Awake()
    {
        SetCanvasEnabled(false);
        StartCoroutine(Co_Load());
    }

    /// <summary>Shows the advert, which is not ready again until it has been closed and loaded anew.</summary>
    protected void Appear()
    {
        m_Ready = false;
        SetCanvasEnabled(true);
    }

    /// <summary>Hides the advert and loads the next one.</summary>
    protected void Disappear()
    {
        SetCanvasEnabled(false);
        StartCoroutine(Co_Load());
    }

    protected void SetCanvasEnabled(bool enabled)
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.Enabled = enabled;
    }

    IEnumerator Co_Load()
    {
        yield return WaitFor.Seconds(FAKE_LOADING_TIME);
        m_Ready = true;
        Log.Info($"[Fake Ads] {KindName} is ready");
        OnLoaded();
    }
}
