using System.Diagnostics.CodeAnalysis;

namespace Softfall.Engine;

/// <summary>Runs once per fixed step, after the components' FixedUpdate (the physics world).</summary>
public interface IFixedStepSystem
{
    [SuppressMessage("Naming", "CA1716:Identifiers should not match keywords", Justification = "Only C# code builds on this; the keyword is Visual Basic's.")]
    void Step(float fixedDelta);
}
