namespace Softfall.Smoke.Tests;

/// <summary>
/// The X authority file of one run under xvfb-run, made and removed here. Left to itself, xvfb-run
/// keeps it in a temporary folder that it removes on the way out, and when that removal fails (as
/// it did once on a loaded machine, after the game had ended with the right code) it exits with its
/// own code 5 in place of the game's. Given a file, it makes no folder, so its exit code is the game's.
/// </summary>
sealed class AuthorityFile : IDisposable
{
    readonly string m_Path = Path.Combine(Path.GetTempPath(), $"softfall-xauth-{Guid.NewGuid():N}");

    /// <summary>xvfb-run's options before the command: a free display, this file, a portrait screen.</summary>
    public string[] XvfbRunArguments => ["-a", "-f", m_Path, "-s", "-screen 0 1080x1920x24"];

    public void Dispose()
    {
        // xauth may leave its lock files beside the file; a leftover in the temp folder harms no run.
        foreach (var path in (string[])[m_Path, m_Path + "-c", m_Path + "-l", m_Path + "-n"])
        {
            try
            {
                File.Delete(path);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
