namespace Softfall.Engine;

/// <summary>
/// One frame of the game, in a fixed order the game relies on: time, fixed steps, input, Start and
/// Update, routines and tweens, LateUpdate, drawing, end-of-frame routines, removal of destroyed objects.
/// </summary>
public sealed class GameLoop
{
    readonly EngineRuntime m_Runtime;
    float m_FixedAccumulator;

    public GameLoop(EngineRuntime runtime)
    {
        m_Runtime = runtime;
        FixedStepSystems.Add(runtime.Physics);
        InputSystems.Add(runtime.Events);
    }

    public List<IFixedStepSystem> FixedStepSystems { get; } = [];

    /// <summary>Run after the fixed steps and before Update: pointer routing.</summary>
    public List<IFrameSystem> InputSystems { get; } = [];

    /// <summary>Run after LateUpdate: drawing.</summary>
    public List<IFrameSystem> RenderSystems { get; } = [];

    public void RunFrame(float realDelta)
    {
        var clock = m_Runtime.Clock;
        var scene = m_Runtime.ActiveScene;
        clock.BeginFrame(realDelta);

        m_FixedAccumulator += clock.Delta;
        while (m_FixedAccumulator >= Clock.FixedDelta - 1e-5f)
        {
            m_FixedAccumulator -= Clock.FixedDelta;
            scene.RunFixedUpdates();
            foreach (var system in FixedStepSystems) system.Step(Clock.FixedDelta);
            clock.AdvanceFixed();
        }

        foreach (var system in InputSystems) system.RunFrame();

        scene.RunStartsAndUpdates();
        scene.Routines.ResumeFrame();
        m_Runtime.Tweens.Update(clock.Delta, clock.UnscaledDelta);
        scene.RunLateUpdates();

        foreach (var system in RenderSystems) system.RunFrame();

        scene.Routines.ResumeEndOfFrame();
        scene.FlushDestroyed();
    }
}
