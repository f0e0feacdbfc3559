using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Input;
using Xunit;
using Xunit.Sdk;

namespace Softfall.Testing;

/// <summary>
/// A fresh engine runtime in a headless host for one test, with the log lines written on it. An
/// error line the test did not ask for fails the test when the fixture is disposed, so a fault that
/// the game only logs cannot pass unnoticed.
/// </summary>
public class HeadlessFixture : IDisposable
{
    readonly List<string> m_ExpectedErrors = [];
    bool m_Disposed;

    public HeadlessFixture(float frameDelta = 1f / 60f)
    {
        Host = new HeadlessHost(frameDelta);
        Logged = new LogRecorder(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public InjectedPointer Pointer => Host.Pointer;

    public InjectedKeyboard Keyboard => Host.Keyboard;

    public LogRecorder Logged { get; }

    public IEnumerable<string> Errors => Logged.Messages(LogLevel.Error);

    /// <summary>Lets error lines that contain <paramref name="fragment"/> pass.</summary>
    public void ExpectError(string fragment) => m_ExpectedErrors.Add(fragment);

    /// <summary>Asserts that an error line containing <paramref name="fragment"/> was written, and accepts it.</summary>
    public string AssertError(string fragment)
    {
        ExpectError(fragment);
        return Assert.Single(Errors, e => e.Contains(fragment, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        try
        {
            OnDisposing();
            Host.Dispose();
        }
        finally
        {
            Logged.Dispose();
        }
        var unexpected = Errors.Where(e => !m_ExpectedErrors.Any(f => e.Contains(f, StringComparison.Ordinal))).ToList();
        if (unexpected.Count > 0)
            throw new XunitException($"The test logged {unexpected.Count} unexpected error line(s):\n" + string.Join("\n", unexpected));
        GC.SuppressFinalize(this);
    }

    /// <summary>What a derived fixture lets go of before the runtime is disposed; its objects are still alive here.</summary>
    protected virtual void OnDisposing() { }
}
