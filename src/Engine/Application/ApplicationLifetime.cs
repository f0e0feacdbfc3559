using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Application;

/// <summary>
/// Quitting: anyone may ask with <see cref="Quit"/>; the host loop sees <see cref="IsQuitRequested"/>,
/// stops, and calls <see cref="NotifyQuitting"/>, which tells the listeners once.
/// </summary>
public static class ApplicationLifetime
{
    static int s_QuitRequested;
    static int s_Quitting;

    /// <summary>Raised once, when the application starts quitting.</summary>
    public static event Action? Quitting;

    public static bool IsQuitRequested => Volatile.Read(ref s_QuitRequested) != 0;

    public static bool IsQuitting => Volatile.Read(ref s_Quitting) != 0;

    public static void Quit() => Interlocked.Exchange(ref s_QuitRequested, 1);

    /// <summary>
    /// Raises <see cref="Quitting"/> the first time it is called. A listener that throws is
    /// logged and the others are still told, so shutdown always completes.
    /// </summary>
    public static void NotifyQuitting()
    {
        if (Interlocked.Exchange(ref s_Quitting, 1) != 0)
            return;

        foreach (var listener in Quitting?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception e)
            {
                Log.Error($"[Application] A quitting listener failed: {e}");
            }
        }
    }

    internal static void Reset()
    {
        Quitting = null;
        Interlocked.Exchange(ref s_QuitRequested, 0);
        Interlocked.Exchange(ref s_Quitting, 0);
    }
}
