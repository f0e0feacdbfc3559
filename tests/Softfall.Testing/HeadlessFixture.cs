using System.Diagnostics.CodeAnalysis;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Input;
using Xunit;
using Xunit.Sdk;

namespace Softfall.Testing;

/// <summary>
/// A fresh engine runtime in a headless host for one test, with the log lines of the test's thread and
/// of its runtimes, whatever thread wrote them (the advert SDK's callbacks, background work). An error
/// line the test did not ask for fails the test when the fixture is disposed, so a fault that the game
/// only logs cannot pass unnoticed.
/// </summary>
public class HeadlessFixture : IDisposable
{
    readonly List<string> m_ExpectedErrors = [];
    readonly List<EngineRuntime> m_Runtimes = [];
    readonly int m_ThreadId = Environment.CurrentManagedThreadId;
    readonly float m_FrameDelta;
    bool m_Disposed;

    public HeadlessFixture(float frameDelta = 1f / 60f)
    {
        m_FrameDelta = frameDelta;
        Logged = new LogRecorder(IsOfThisTest);
        Host = Started(new HeadlessHost(frameDelta));
    }

    public HeadlessHost Host { get; private set; }

    public EngineRuntime Runtime => Host.Runtime;

    [SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "The mouse pointer, not a pointer type.")]
    public InjectedPointer Pointer => Host.Pointer;

    public InjectedKeyboard Keyboard => Host.Keyboard;

    public LogRecorder Logged { get; }

    public IEnumerable<string> Errors => Logged.Messages(LogLevel.Error);

    /// <summary>Lets error lines that contain <paramref name="fragment"/> pass.</summary>
    public void ExpectError(string fragment) => m_ExpectedErrors.Add(fragment);

    /// <summary>Asserts that one error line containing <paramref name="fragment"/> was written, and accepts it.</summary>
    public string AssertError(string fragment)
    {
        ExpectError(fragment);
        return Assert.Single(Errors, e => e.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>Ends this runtime, with its destroy handlers, and starts a fresh one, as the next run of the game would.</summary>
    public virtual void Restart()
    {
        Host.Dispose();
        Host = Started(new HeadlessHost(m_FrameDelta));
    }

    HeadlessHost Started(HeadlessHost host)
    {
        lock (m_Runtimes) m_Runtimes.Add(host.Runtime);
        return host;
    }

    // A line written for one of this test's runtimes, on whatever thread, or on the test's thread with none:
    // a thread of the pool may serve other tests once this one has awaited something.
    bool IsOfThisTest()
    {
        if (EngineRuntime.CurrentOrNull is not { } writer) return Environment.CurrentManagedThreadId == m_ThreadId;
        lock (m_Runtimes) return m_Runtimes.Contains(writer);
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        try
        {
            Host.Dispose();
            OnDisposing();
        }
        finally
        {
            Logged.Dispose();
        }
        GC.SuppressFinalize(this);
        var unexpected = Errors.Where(e => !m_ExpectedErrors.Any(f => e.Contains(f, StringComparison.Ordinal))).ToList();
        if (unexpected.Count > 0)
            throw new XunitException($"The test logged {unexpected.Count} unexpected error line(s):\n" + string.Join("\n", unexpected));
    }

    /// <summary>What a derived fixture lets go of once its runtime is disposed: folders, files, settings.</summary>
    protected virtual void OnDisposing() { }
}
