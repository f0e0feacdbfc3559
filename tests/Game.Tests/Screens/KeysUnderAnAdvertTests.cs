using brackenfold.KLO;
using SLGamesSdkTools;
using SLGamesSdkTools.Desktop;
using Softfall.Engine.Input;
using Softfall.Game.Tests.Ads;

namespace Softfall.Game.Tests.Screens;

/// <summary>A full-screen advert over the game keeps the game's keys to itself.</summary>
public class KeysUnderAnAdvertTests
{
    [Fact]
    public void Under_an_interstitial_the_piece_keys_do_nothing_and_once_it_is_closed_they_work_again()
    {
        using var game = new SdkGame();
        var (controller, _) = game.StartGame();
        var piecePlay = controller.GetComponent<KeyboardPiecePlay>()!;
        // The retry below brings up the interstitial, so one has to be ready first.
        Assert.True(game.StepUntil(SdkAdBridge.isInterstitialReady));
        controller.InGameRetryLevelFlow();
        Assert.True(game.StepUntil(() => game.Overlays.FullScreen is InterstitialOverlay));

        game.Keyboard.Tap(Key.Digit1);
        game.Host.Step(2);
        Assert.Null(piecePlay.Held);

        game.Keyboard.Tap(Key.Escape);
        game.Host.Step(2);
        Assert.Null(game.Overlays.FullScreen);
        game.Keyboard.Tap(Key.Digit1);
        game.Host.Step(2);
        Assert.NotNull(piecePlay.Held);
    }

    [Fact]
    public void Esc_pressed_as_an_interstitial_closes_by_itself_does_nothing_more_and_the_keys_come_back_a_moment_later()
    {
        using var game = new SdkGame();
        var (controller, _) = game.StartGame();
        var screens = controller.m_UIController!;
        // From level 3 on the HUD has its settings button, which Esc presses during play.
        controller.LoadLevel(4, isChallenge: false);
        Assert.True(game.StepUntil(SdkAdBridge.isInterstitialReady));
        controller.InGameRetryLevelFlow();
        Assert.True(game.StepUntil(() => game.Overlays.FullScreen is InterstitialOverlay));

        // The advert runs out of time; the player, meaning to close it, presses Esc a frame later.
        game.Host.StepUntil(() => game.Overlays.FullScreen is null, 1000);
        game.Keyboard.Tap(Key.Escape);
        game.Host.Step(3);
        Assert.False(screens.m_SettingsCanvas!.IsShown);

        game.StepFor(AdOverlayHost.SELF_CLOSE_GRACE);
        game.Keyboard.Tap(Key.Escape);
        Assert.True(game.StepUntil(() => screens.m_SettingsCanvas.IsShown, 1f));
    }
}
