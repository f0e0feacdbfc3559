/*
 * Follows the two native advert slots of the desktop SDK, tag 1 for the card in the middle and tag
 * 2 for the one near the bottom, from loading to leaving the screen. Tests start the adverts, wait
 * until both slots are ready, show them and wait again until the overlays exist, because each
 * stage takes frames to arrive. One test measures where the cards sit, the other follows their
 * callbacks through the log.
 */
using System.Numerics;
using SLGamesSdkTools;
using SLGamesSdkTools.Desktop;
using Softfall.Engine.UI;

namespace Softfall.Game.Tests.Ads;

public class NativeSlotTests
{
    /// <summary>
    /// Finds the overlay by its tagged name and returns the rectangle of its inner Panel button,
    /// which is the visible card. Single throws when a card is missing or there twice.
    /// </summary>
    static RectTransform CardOf(SdkGame game, string tag) =>
        (RectTransform)game.Overlays.GetComponentsInChildren<NativeCardOverlay>().Single(c => c.Name == "Native " + tag)
            .GetComponentsInChildren<Button>().Single(b => b.Name == "Panel").Transform;

    [Fact]
    public void The_result_card_sits_in_the_middle_no_wider_than_a_panel_and_the_menu_card_280_pixels_above_the_bottom()
    {
        using var game = new SdkGame();
        game.StartAds();
        Assert.True(game.StepUntil(() => SdkAdBridge.isNativeReady("1") && SdkAdBridge.isNativeReady("2"), 10f));
        SdkAdBridge.showNative("1");
        SdkAdBridge.showNative("2");
        Assert.True(game.StepUntil(() => game.Overlays.HasNative("1") && game.Overlays.HasNative("2")));
        // Runs the layout by hand, so that the sizes and positions read below are up to date.
        CanvasUpdate.Run();

        var middle = CardOf(game, "1");
        Assert.Equal(new Vector2(0.5f, 0.5f), middle.AnchorMin);
        Assert.Equal(Vector2.Zero, middle.AnchoredPosition);
        // In the band the win and lose screens keep for it: inside their panels' width, clear of title and panel.
        Assert.Equal((NativeCardOverlay.CENTRED_MAX_WIDTH, NativeCardOverlay.CENTRED_MAX_HEIGHT), (middle.Size.X, middle.Size.Y));
        // The card is centred on its anchor, so half its height lies above and half below, and
        // each half is held against its own edge of the band.
        Assert.True(middle.Size.X <= brackenfold.KLO.UI.ScreenKit.PANEL_WIDTH && middle.Size.Y / 2f <= brackenfold.KLO.UI.ScreenKit.NATIVE_BAND_TOP && -middle.Size.Y / 2f >= brackenfold.KLO.UI.ScreenKit.NATIVE_BAND_BOTTOM);
        var bottom = CardOf(game, "2");
        Assert.Equal(new Vector2(0.5f, 0f), bottom.AnchorMin);
        // The position is that of the card's middle, so half the height is taken off to get its
        // lower edge: a card 300 high would sit at 430.
        Assert.Equal(280f, bottom.AnchoredPosition.Y - bottom.Size.Y * 0.5f, 3);
    }

    [Fact]
    public void A_destroyed_slot_leaves_the_screen_and_the_sdk_fills_it_again_while_a_closed_card_reports_its_tag()
    {
        using var game = new SdkGame();
        // The SDK's callbacks log on its own threads, for this test's runtime.
        using var log = Softfall.Engine.Diagnostics.LogRecorder.OfCurrentThread();
        game.StartAds();
        Assert.True(game.StepUntil(() => SdkAdBridge.isNativeReady("1") && SdkAdBridge.isNativeReady("2"), 10f));
        SdkAdBridge.showNative("1");
        SdkAdBridge.showNative("2");
        Assert.True(game.StepUntil(() => game.Overlays.HasNative("1") && game.Overlays.HasNative("2")));

        SdkAdBridge.destoryNative("1");
        Assert.True(game.StepUntil(() => !game.Overlays.HasNative("1")));
        // The first load was logged before the card was shown, so a count of two means one refill.
        Assert.True(game.StepUntil(() => Logged(log, "Native onAdLoaded 1") == 2), "the slot was not filled again");
        Assert.True(SdkAdBridge.isNativeReady("1"));

        // Slot 1 is loaded again but not shown, so the only overlay left is that of slot 2.
        var card = game.Overlays.GetComponentsInChildren<NativeCardOverlay>().Single();
        game.Tap(SdkGame.CloseOf(card));
        Assert.False(game.Overlays.HasNative("2"));
        // The card goes at once with the tap, but its callback comes from an SDK thread and has to
        // be waited for.
        Assert.True(game.StepUntil(() => Logged(log, "Native onAdClosed 2") == 1));
    }

    static int Logged(Softfall.Engine.Diagnostics.LogRecorder log, string line) =>
        log.Messages(Softfall.Engine.Diagnostics.LogLevel.Info).Count(m => m == line);
}
