using SLGamesSdkTools;
using Softfall.Engine;
using Softfall.Engine.UI;

namespace brackenfold.KLO.UI;

/// <summary>
/// A reward offer's button while the video it asked for loads: its face dims and breathes, with no
/// message, until a video is ready and the offer can be taken; a wait that ends with none says that
/// no video is available.
/// </summary>
public sealed class RewardWait : Component
{
    public const float MAX_SECONDS = 5f;
    public const float DIMMEST = 0.35f;
    const float PULSE_PERIOD = 0.9f;

    [NonSerialized] CanvasGroup? m_Face;
    [NonSerialized] float m_Waited = -1f;

    public bool IsWaiting => m_Waited >= 0f;

    /// <summary>Shows <paramref name="button"/> busy from now on, or from now again if it already was.</summary>
    public static void Begin(PointerUpDownButton button)
    {
        var wait = button.GetComponent<RewardWait>() ?? button.GameObject.AddComponent<RewardWait>();
        var face = button.m_TransformToMove?.GameObject ?? button.GameObject;
        wait.m_Face = face.GetComponent<CanvasGroup>() ?? face.AddComponent<CanvasGroup>();
        wait.m_Waited = 0f;
    }

    protected override void Update()
    {
        if (!IsWaiting) return;
        if (SdkAdBridge.isRewardReady())
        {
            End();
            return;
        }
        m_Waited += Time.UnscaledDelta;
        if (m_Waited >= MAX_SECONDS)
        {
            End();
            ErrorDisplayer.DisplayAdNotReadyError();
            return;
        }
        // From full to dim and back: busy, yet plainly the same button.
        var phase = 0.5f - 0.5f * MathF.Cos(m_Waited * MathF.Tau / PULSE_PERIOD);
        if (m_Face is not null) m_Face.Alpha = 1f - (1f - DIMMEST) * phase;
    }

    protected override void OnDisable() => End();

    void End()
    {
        m_Waited = -1f;
        if (m_Face is not null) m_Face.Alpha = 1f;
    }
}
