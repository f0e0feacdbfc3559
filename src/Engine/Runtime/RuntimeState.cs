using System.Diagnostics.CodeAnalysis;

namespace Softfall.Engine;

/// <summary>
/// Where a static system of the game keeps what would otherwise be process-wide: its events'
/// handlers and its flags live in one <typeparamref name="T"/> per runtime, so a fresh runtime
/// starts clean and runtimes on other threads never share it.
/// </summary>
[SuppressMessage("Design", "CA1000:Do not declare static members on generic types", Justification = "RuntimeState<T>.Current is the way in to a system's state; it is what the type is for.")]
public static class RuntimeState<T> where T : class, new()
{
    /// <summary>The current runtime's state.</summary>
    public static T Current => EngineRuntime.Current.Singletons.Of<T>();
}
