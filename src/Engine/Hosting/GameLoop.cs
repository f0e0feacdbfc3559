using Softfall.Engine.Tweening;

namespace Softfall.Engine;

/// <summary>
/// One frame of the game, in a fixed order the game relies on: time, fixed steps, input, Start and
/// Update, routines and tweens, LateUpdate, drawing, end-of-frame routines, removal of destroyed objects.
/// </summary>
public sealed class GameLoop
{
    float m_FixedAccumulator;

    public List<IFixedStepSystem> FixedStepSystems { get; } = [];

    /// <summary>Run after the fixed steps and before Update: pointer routing.</summary>
    public List<IFrameSystem> InputSystems { get; } = [];

    /// <summary>Run after LateUpdate: drawing.</summary>
    public List<IFrameSystem> RenderSystems { get; } = [];

    public GameLoop()
    {
        FixedStepSystems.Add(Physics.PhysicsWorld.Instance);
        var events = new Input.EventSystem();
        events.AddRaycaster(UI.UIRaycaster.Instance);
        InputSystems.Add(events);
    }

    public void RunFrame(float realDelta)
    {
        Time.BeginFrame(realDelta);
        var scene = Scene.Active;

        m_FixedAccumulator += Time.Delta;
        while (m_FixedAccumulator >= Time.FixedDelta - 1e-5f)
        {
            m_FixedAccumulator -= Time.FixedDelta;
            scene.RunFixedUpdates();
            foreach (var system in FixedStepSystems) system.Step(Time.FixedDelta);
            Time.AdvanceFixed();
        }

        foreach (var system in InputSystems) system.RunFrame();

        scene.RunStartsAndUpdates();
        scene.Routines.ResumeFrame();
        Tweens.Update(Time.Delta, Time.UnscaledDelta);
        scene.RunLateUpdates();

        foreach (var system in RenderSystems) system.RunFrame();

        scene.Routines.ResumeEndOfFrame();
        scene.FlushDestroyed();
    }
}
