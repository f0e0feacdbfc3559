namespace Softfall.Engine;

/// <summary>A runtime made current on a thread by <see cref="EngineRuntime.Enter"/>; disposing it puts back the one before.</summary>
public readonly struct RuntimeScope : IDisposable
{
    readonly EngineRuntime? m_Previous;

    internal RuntimeScope(EngineRuntime? previous) => m_Previous = previous;

    public void Dispose() => EngineRuntime.Restore(m_Previous);
}
