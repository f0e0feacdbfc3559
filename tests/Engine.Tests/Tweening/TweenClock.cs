namespace Softfall.Engine.Tests.Tweening;

/// <summary>Drives the tween system as the frame loop does, with chosen deltas.</summary>
internal static class TweenClock
{
    public static void Step(float delta, int frames = 1)
    {
        for (var i = 0; i < frames; i++) EngineRuntime.Current.Tweens.Update(delta, delta);
    }
}
