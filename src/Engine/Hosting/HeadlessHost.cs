namespace Softfall.Engine;

/// <summary>
/// Runs the game without a window: every frame advances a fixed delta. Tests and tools drive the
/// real game through it and inject pointer events where a player would act.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameDelta = 1f / 60f)
    {
        FrameDelta = frameDelta;
        // Nothing draws canvases here, so their layouts are kept current on their own.
        Loop.RenderSystems.Add(new UI.CanvasUpdateSystem());
    }

    public float FrameDelta { get; set; }

    public GameLoop Loop { get; } = new();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Loop.RunFrame(FrameDelta);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(float seconds)
    {
        var until = Time.Now + seconds - 1e-6f;
        while (Time.Now < until) Loop.RunFrame(FrameDelta);
    }

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Loop.RunFrame(FrameDelta);
        }
        return condition();
    }
}
