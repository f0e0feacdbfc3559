/*
 * Shows the game's title over a coloured backdrop for a given time, then dismisses itself. Create
 * builds the picture and stores the duration and the canvas group, which Tick reads to fade the
 * splash and end it.
 */
using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.Text;
using Softfall.Engine.UI;

namespace SLGamesSdkTools.Desktop;

/// <summary>The SDK's splash at start-up: the game's name over its colours, fading out after a moment.</summary>
sealed class SplashOverlay : AdOverlay
{
    const float FADE = 0.3f;
    static readonly Color s_Backdrop = Color.FromBytes(0x2E, 0x3A, 0x66);

    float m_Duration;
    CanvasGroup? m_Group;

    public override bool IsFullScreen => true;

    public static SplashOverlay Create(Transform parent, float duration, Action ended)
    {
        var root = AdOverlayArt.Rect("Splash", parent);
        root.Stretch();
        var splash = root.GameObject.AddComponent<SplashOverlay>();
        splash.m_Duration = duration;
        splash.m_Group = root.GameObject.AddComponent<CanvasGroup>();
        splash.OnClosed(ended);
        AdOverlayArt.Dim(root, s_Backdrop);
        AdOverlayArt.Pieces(root, new Vector2(0f, 120f), 70f);
        var title = AdOverlayArt.Label("Title", root, "Generic/GameName", 120, Color.White, TextAnchor.MiddleCenter);
        title.RectTransform!.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(900f, 160f));
        return splash;
    }

    protected override void Tick()
    {
        // Alpha stays at 1 until the last 0.3 seconds, then falls in a straight line: with a
        // duration of 2 it is 0.5 at 1.85 and 0 at 2. A duration under 0.3 starts partly faded.
        if (m_Group is not null) m_Group.Alpha = Math.Clamp((m_Duration - Elapsed) / FADE, 0f, 1f);
        if (Elapsed >= m_Duration) Dismiss();
    }
}
