namespace Softfall.Engine;

/// <summary>Resumes in the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => !condition();
}
