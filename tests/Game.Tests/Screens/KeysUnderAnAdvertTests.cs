/*
 * Plays a game with adverts on and brings up an interstitial by retrying a level. The piece key is
 * tapped under the advert and again after Escape has closed it, and KeyboardPiecePlay.Held tells
 * whether the tap picked up a piece.
 */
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
}
