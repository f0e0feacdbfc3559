namespace Softfall.Engine;

/// <summary>Runs once per fixed step, after the components' FixedUpdate (the physics world).</summary>
public interface IFixedStepSystem
{
    void Step(float fixedDelta);
}
