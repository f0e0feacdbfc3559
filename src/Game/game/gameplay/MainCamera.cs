using Softfall.Engine;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO;

/// <summary>Widens the camera on screens narrower than 9 : 16, so the whole arena width stays in view.</summary>
public sealed class MainCamera : Component
{
    public static readonly float REF_RATIO = 0.5625f;

    [NonSerialized] float m_OriginalOrthoSize;
    [NonSerialized] Camera? m_Camera;

    protected override void Awake()
    {
        m_Camera = GetComponent<Camera>();
        if (m_Camera is null) return;
        m_OriginalOrthoSize = m_Camera.OrthographicSize;
        RecomputeRatio();
    }

    public void RecomputeRatio()
    {
        var ratio = Screen.Width / (float)Screen.Height;
        m_Camera!.OrthographicSize = MathF.Max(REF_RATIO / ratio, 1f) * m_OriginalOrthoSize;
    }
}
