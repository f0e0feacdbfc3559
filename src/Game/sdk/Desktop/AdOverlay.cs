using Softfall.Engine;

namespace SLGamesSdkTools.Desktop;

/// <summary>
/// One advert on the desktop SDK's overlay canvas. It keeps its own real-time clock, so a paused or
/// slowed game does not hold an advert on screen, and it says once that it is gone.
/// </summary>
abstract class AdOverlay : Component
{
    Action? m_Closed;

    protected float Elapsed { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>Full-screen adverts take the pointer and close with the Escape key.</summary>
    public abstract bool IsFullScreen { get; }

    protected void OnClosed(Action closed) => m_Closed = closed;

    /// <summary>Told, before the owner, when the advert closes by itself (its time ran out).</summary>
    public Action? Lapsed { get; set; }

    /// <summary>Closes the advert because its time is up, not because the player closed it.</summary>
    protected void Lapse()
    {
        if (IsClosed) return;
        Lapsed?.Invoke();
        Dismiss();
    }

    /// <summary>Takes the advert off the screen and tells its owner, once.</summary>
    public void Dismiss()
    {
        if (IsClosed) return;
        IsClosed = true;
        Destroy(GameObject);
        m_Closed?.Invoke();
    }

    /// <summary>Takes the advert off the screen without telling anyone (the SDK removed it itself).</summary>
    public void Remove()
    {
        if (IsClosed) return;
        IsClosed = true;
        Destroy(GameObject);
    }

    protected override void Update()
    {
        if (IsClosed) return;
        Elapsed += Time.UnscaledDelta;
        Tick();
    }

    protected virtual void Tick() { }
}
