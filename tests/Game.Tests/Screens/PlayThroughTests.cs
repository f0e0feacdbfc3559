using brackenfold.KLO;
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using SLGamesSdkTools;
using SLGamesSdkTools.Desktop;
using Softfall.Engine.UI;
using Softfall.Game.Tests.Gameplay;
using Softfall.Testing;
using Xunit.Abstractions;

namespace Softfall.Game.Tests.Screens;

/// <summary>A whole run of the game from a fresh save, with the desktop publisher SDK's adverts on, played with the pointer alone.</summary>
public sealed class PlayThroughTests : IDisposable
{
    readonly GameplayFixture m_Game;
    readonly ITestOutputHelper m_Output;

    public PlayThroughTests(ITestOutputHelper output)
    {
        m_Output = output;
        m_Game = new GameplayFixture(new PublisherSdkSettings { AdsEnabled = true, DelayScale = 0f, Channel = "desktop" });
    }

    public void Dispose() => m_Game.Dispose();

    UIController Ui => m_Game.Ui();

    static AdOverlayHost Overlays => ((DesktopPublisherSdk)SdkAdBridge.manager!.Instance).Overlays!;

    /// <summary>Steps frames until the condition holds; the SDK answers on its own threads, so this also waits on the wall clock.</summary>
    bool StepUntil(Func<bool> condition, float seconds = 10f) => m_Game.Host.StepUntilInRealTime(condition, seconds);

    /// <summary>Closes an interstitial with its cross, as a player would, once it has had time to come up.</summary>
    void CloseInterstitial()
    {
        StepUntil(() => Overlays.FullScreen is InterstitialOverlay, 0.3f);
        if (Overlays.FullScreen is not InterstitialOverlay overlay) return;
        var close = overlay.GetComponentsInChildren<Button>().Single(b => b.Name == "Close");
        m_Game.Player.Click((RectTransform)close.Transform);
        Assert.True(StepUntil(() => Overlays.FullScreen is null), "the interstitial did not close");
    }

    /// <summary>Plays the loaded level as its hints show, piece by piece, with the pointer.</summary>
    Level.VictoryState PlayByTheHints()
    {
        var level = m_Game.Level;
        var hints = level.HintPieces.Select(h => (Shape: h.PieceData!, h.Rotation, X: h.Transform.Position.X)).ToList();
        foreach (var holder in level.WorldUI.PieceHolders)
        {
            var hint = hints.First(h => h.Shape == holder.Piece!.PieceData);
            hints.Remove(hint);
            m_Game.Host.StepUntil(() => holder.Rotator is null || holder.Rotator.GameObject.ActiveInHierarchy, 2000);
            m_Game.Player.TurnTo(holder, hint.Rotation);
            m_Game.Player.DragAndRelease(holder, hint.X);
            Assert.True(m_Game.Player.WaitForDropQueue(), "a piece never left the drop line");
        }
        return m_Game.PlayOut();
    }

    [Fact]
    public void From_a_fresh_save_a_player_goes_from_level_one_to_eleven_with_the_pointer_and_opens_the_gift_of_level_ten()
    {
        var giftSeen = false;
        for (var level = 1; level <= 11; level++)
        {
            Assert.Equal(level, m_Game.Controller.LevelIndex);
            var outcome = PlayByTheHints();
            // A pile can settle differently from one play to the next: the player retries...
            for (var attempt = 1; attempt < 3 && outcome != Level.VictoryState.Win; attempt++)
            {
                Assert.True(Ui.m_LoseCanvas!.IsShown, $"level {level} ended {outcome} with no lose screen");
                m_Output.WriteLine($"level {level}: {outcome} by the hints, retrying");
                m_Game.Click(Ui.m_LoseCanvas.m_RetryButton!);
                CloseInterstitial();
                outcome = PlayByTheHints();
            }
            if (outcome != Level.VictoryState.Win)
            {
                // ...then quits and starts the game again, which keeps the progress and the level...
                m_Output.WriteLine($"level {level}: {outcome} by the hints, restarting the game");
                m_Game.Restart();
                Assert.Equal(level, m_Game.Controller.LevelIndex);
                outcome = PlayByTheHints();
            }
            if (outcome != Level.VictoryState.Win)
            {
                // ...or, from level 3 on, skips the level for a video; a first tap with no video ready asks for one.
                var lose = Ui.m_LoseCanvas!;
                Assert.True(level is >= 3 and not 10 && lose.IsShown, $"level {level} was not won");
                m_Output.WriteLine($"level {level}: skipped for a video");
                m_Game.WaitForInput();
                if (!SdkAdBridge.isRewardReady()) m_Game.Click(lose.m_SkipButton!);
                Assert.True(StepUntil(SdkAdBridge.isRewardReady), $"no video to skip level {level} with");
                m_Game.Click(lose.m_SkipButton!);
                Assert.True(StepUntil(() => m_Game.Controller.LevelIndex == level + 1 && Overlays.FullScreen is null, 15f), $"level {level} was not skipped");
                continue;
            }
            var win = Ui.m_WinCanvas!;
            Assert.True(win.IsShown, $"no win screen after level {level}");
            m_Game.WaitForInput();
            giftSeen |= level == 10 && win.m_GiftOpenSection!.ActiveSelf;
            m_Game.Click(win.m_NextButton!);
            CloseInterstitial();
            m_Game.Host.Step(2);
        }
        Assert.True(giftSeen, "the gift of level 10 did not open");
        Assert.Equal(12, m_Game.Controller.LevelIndex);
        Assert.Equal(12, DataManager.PlayerData.Level);
        Assert.Equal(DataManager.GetSkinsByUnlockMethod(PaletteUnlockMethod.Gift)[1].Name, DataManager.PlayerData.EquippedPalette);
    }
}
