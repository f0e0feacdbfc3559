using Softfall.Engine;
using Softfall.Engine.Raylib;
using Softfall.Play;

namespace Softfall.Pictures;

/// <summary>
/// A picture of a level in the real window: the level is loaded (and its hint solution played in
/// a headless host stepping the window's runtime, with the drops missing by up to a tolerance, as a hand's) before the window draws a few frames and saves one.
/// </summary>
public static class LevelScreenshot
{
    public static int Take(int number, bool isChallenge, bool play, bool hints, string path, float tolerance = 0f, int seed = 0)
    {
        var host = new WindowHost(new WindowHostOptions { MaxFrames = 3, ScreenshotPath = path });
        return host.Run(window =>
        {
            var folder = Path.Combine(Path.GetTempPath(), $"softfall-shot-{Environment.ProcessId}");
            var (controller, player) = LevelVerifier.StartGame(new HeadlessHost(window.Runtime), folder);
            if (play)
            {
                var replay = LevelReplay.Play(controller, player, number, isChallenge, tolerance, seed);
                Console.WriteLine($"{replay.Name}: {replay.Outcome}, clearance {replay.Clearance:0.00}");
            }
            else
            {
                controller.LoadLevel(number, isChallenge);
                player.Host.Step(2);
                controller.ActiveLevel!.ShowHints(hints);
            }
        });
    }
}
