using Softfall.Engine;
using Softfall.Engine.Diagnostics;

namespace SLGamesSdkTools.Desktop;

/// <summary>
/// How the desktop's publisher SDK behaves. Adverts are off unless the program turns them on, so a
/// headless game (tests, tools) never waits on an overlay; with adverts off every advert is "not ready".
/// </summary>
public sealed record PublisherSdkSettings
{

    static PublisherSdkSettings s_ProgramDefault = new();

    /// <summary>The desktop program's settings from its command line, given before its runtime starts: every runtime begins with them.</summary>
    public static PublisherSdkSettings ProgramDefault
    {
        get => Volatile.Read(ref s_ProgramDefault);
        set => Volatile.Write(ref s_ProgramDefault, value);
    }

    /// <summary>The settings the SDK of the current runtime reads at each call.</summary>
    public static PublisherSdkSettings Current
    {
        get => Volatile.Read(ref Kept.Current);
        set => Volatile.Write(ref Kept.Current, value);
    }

    public bool AdsEnabled { get; init; }

    /// <summary>The store channel reported when the SDK starts.</summary>
    public string Channel { get; init; } = "desktop";

    /// <summary>Scales every callback delay: 1 is phone-like, 0 answers as soon as a worker thread can.</summary>
    public float DelayScale { get; init; } = 1f;

    public SdkFaults Faults { get; init; }

    /// <summary>Reads a list such as "nofill,double-reward"; unknown names are reported in <paramref name="error"/>.</summary>
    public static bool TryParseFaults(string? text, out SdkFaults faults, out string? error)
    {
        faults = SdkFaults.None;
        error = null;
        foreach (var name in (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var fault = name.ToLowerInvariant() switch
            {
                "nofill" or "no-fill" => SdkFaults.NoFill,
                "init" or "init-failure" => SdkFaults.InitFailure,
                "double-reward" => SdkFaults.DoubleReward,
                "out-of-order" => SdkFaults.OutOfOrder,
                _ => (SdkFaults?)null,
            };
            if (fault is null)
            {
                error = $"Unknown advert fault {LogText.Quote(name)}: use nofill, init, double-reward or out-of-order.";
                return false;
            }
            faults |= fault.Value;
        }
        return true;
    }

    // Kept per runtime, so a fresh runtime starts clean.
    static PerRuntime Kept => RuntimeState<PerRuntime>.Current;

    sealed class PerRuntime
    {
        public PublisherSdkSettings Current = ProgramDefault;
    }
}
