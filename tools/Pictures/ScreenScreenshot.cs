using brackenfold.KLO;
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Softfall.Engine;
using Softfall.Engine.Application;
using Softfall.Engine.Raylib;
using Softfall.Play;

namespace Softfall.Pictures;

/// <summary>
/// A picture of one screen in the real window, in a representative state: the game is started on a
/// fresh save, brought to the screen through the screen controller's own calls, and its animations
/// are run to their end in the headless host before the window draws and saves a frame.
/// </summary>
public static class ScreenScreenshot
{
    public static readonly string[] Screens = ["hud", "win", "gift", "gift-keys", "lose", "settings", "challenge", "lock", "skins"];

    public static int Take(string screen, string? language, string path)
    {
        if (!Screens.Contains(screen))
        {
            Console.Error.WriteLine($"No screen '{screen}'; choose one of {string.Join(", ", Screens)}.");
            return 2;
        }
        if (language is not null) ApplicationInfo.ProgramLanguageOverride = language;
        var host = new WindowHost(new WindowHostOptions { MaxFrames = 4, ScreenshotPath = path });
        return host.Run(window =>
        {
            var folder = Path.Combine(Path.GetTempPath(), $"softfall-shot-{Environment.ProcessId}");
            var (controller, player) = LevelVerifier.StartGame(new HeadlessHost(window.Runtime), folder);
            var ui = controller.m_UIController!;
            var seconds = Arrange(screen, controller, player, ui);
            player.Host.Advance(seconds);
        });
    }

    /// <summary>Brings the game to the screen; the seconds its animations need to settle.</summary>
    static float Arrange(string screen, GameController controller, AutoPlayer player, UIController ui)
    {
        var saved = DataManager.PlayerData;
        switch (screen)
        {
            case "hud":
                saved.Level = 12;
                controller.LoadLevel(12, isChallenge: false);
                ui.SetupLevel(12, withSkipButton: true, isChallenge: false, hasChallengeHints: false, minimalMode: false);
                return 1f;
            case "win":
                // Won as a player would, by its hint solution; the sequence then runs to its end.
                saved.Level = 7;
                LevelReplay.Play(controller, player, 7, isChallenge: false);
                return 1.9f;
            case "gift":
                saved.Level = 10;
                LevelReplay.Play(controller, player, 10, isChallenge: false);
                return 3.1f;
            case "gift-keys":
                // Past the last gift skin a gift holds keys alone.
                saved.Level = 80;
                LevelReplay.Play(controller, player, 80, isChallenge: false);
                return 3.1f;
            case "lose":
                saved.Level = 6;
                controller.LoadLevel(6, isChallenge: false);
                ui.LoseNormal(minimalMode: false);
                return LoseCanvas.LOOK_SECONDS + 1.2f;
            case "challenge":
                Ladder(saved);
                controller.LoadLevel(12, isChallenge: false);
                ui.OpenChallengeMenuTranslation();
                return 1f;
            case "lock":
                Ladder(saved);
                controller.LoadLevel(12, isChallenge: false);
                ui.m_ChallengeCanvas!.Show();
                ui.m_ChallengeCanvas.GoToUnlock(saved.LastCompletedChallengeLevel + 1);
                return 1f;
            case "skins":
                saved.Level = 35;
                foreach (var name in (string[])["01_Base", "02_Mint", "03_Sunset", "04_Ocean", "09_Candy"])
                    DataManager.GetSkinByName(name).Unlocked = true;
                saved.EquipPalette("03_Sunset");
                controller.LoadLevel(12, isChallenge: false);
                ui.OpenSkinsMenu();
                return 1f;
            default:
                saved.Level = 4;
                controller.LoadLevel(4, isChallenge: false);
                ui.OpenSettingsMenu();
                return 1f;
        }
    }

    // Ten challenge levels beaten, one of the next one's two keys paid, three keys in hand.
    static void Ladder(PlayerData saved)
    {
        saved.Level = 15;
        saved.LastCompletedChallengeLevel = 10;
        saved.KeysSpentOnLastChallengeLevel = 1;
        saved.GainKeys(3);
    }
}
