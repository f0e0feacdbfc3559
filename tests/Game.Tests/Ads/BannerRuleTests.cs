/*
 * Checks when the native banner is loaded, shown and closed in relation to the splash, the level
 * start and the screen layout. Each test creates an SdkGame, starts the ads alone or the whole
 * game, and steps frames until a static flag of SLAdInnerCore changes. It then counts the calls
 * that reached the SDK, to tell a single request from a repeated one. The SDK loads on its own
 * threads while the splash needs frames, so the tests decide which of the two finishes first.
 */
using SLGamesSdkTools;
using SLGamesSdkTools.Desktop;
using Softfall.Engine;
using Fernwork.UIWidgets;

namespace Softfall.Game.Tests.Ads;

public class BannerRuleTests
{
    /// <summary>
    /// Needs the SDK core to exist, so call it only after the ads were started.
    /// </summary>
    static bool BannerLoaded() => SLAdInnerCore.Instance!.bannerLoaded;

    [Fact]
    public void A_banner_loaded_before_the_splash_ends_waits_for_the_splash()
    {
        using var game = new SdkGame();
        game.StartAds();
        // No frames run, so the splash stays up while the SDK's threads load the banner.
        Assert.True(SpinWait.SpinUntil(BannerLoaded, TimeSpan.FromSeconds(5)));
        // Leaves the SDK's threads a moment in which a banner shown too early would turn up in the
        // count below.
        Thread.Sleep(50);
        // The flag is false while the splash is still up and true by the time the banner is shown.
        Assert.False(SLAdInnerCore.splash_show);
        Assert.Equal(0, game.CallCount("showNativeBanner"));

        // Frames run from here on, so the splash can end and release the waiting banner.
        Assert.True(game.StepUntil(() => SLAdInnerCore.banner_show));
        Assert.True(SLAdInnerCore.splash_show);
        Assert.Equal(1, game.CallCount("showNativeBanner"));
        Assert.True(game.Overlays.HasStrip("native banner"));
    }

    [Fact]
    public void A_banner_loaded_after_the_splash_is_shown_as_soon_as_it_loads()
    {
        // Phone-like delays: the banner takes about two seconds, the splash a second and a half of frames.
        using var game = new SdkGame(SdkGame.FastAds with { DelayScale = 1f });
        game.StartAds();
        Assert.True(game.StepUntil(() => SLAdInnerCore.splash_show));
        // The splash is over but there is no banner yet, so its end cannot trigger the show; the
        // later load has to.
        Assert.False(BannerLoaded());
        Assert.Equal(0, game.CallCount("showNativeBanner"));

        Assert.True(game.StepUntil(() => SLAdInnerCore.banner_show, 8f));
        Assert.Equal(1, game.CallCount("showNativeBanner"));
    }

    [Fact]
    public void A_closed_banner_is_loaded_and_shown_again_when_the_next_level_starts()
    {
        using var game = new SdkGame();
        var (controller, player) = game.StartGame();
        Assert.True(game.StepUntil(() => SLAdInnerCore.banner_show));

        var strip = Softfall.Engine.EngineObject.FindFirstObjectByType<StripOverlay>()!;
        game.Tap(SdkGame.CloseOf(strip));
        Assert.True(game.StepUntil(() => !SLAdInnerCore.banner_show));
        // After closing, no loaded banner is left, so the next level start has to load one before
        // it can show it.
        Assert.False(SdkAdBridge.isNativeBannerReady());

        // The player's first drop starts the level.
        var holder = controller.ActiveLevel!.WorldUI.PieceHolders[0];
        player.DragAndRelease(holder, 0f);
        Assert.True(controller.LevelInProgress);
        Assert.True(game.StepUntil(() => SLAdInnerCore.banner_show));
        // The counts include the first banner, so 2 means exactly one more load and one more show.
        Assert.Equal(2, game.CallCount("loadNativeBanner"));
        Assert.Equal(2, game.CallCount("showNativeBanner"));
    }

    [Fact]
    public void While_the_banner_shows_every_screen_keeps_above_it_and_takes_the_frame_back_once_it_is_closed()
    {
        using var game = new SdkGame();
        game.StartGame();
        // Inactive screens are included, since they must have the right inset when they open
        // later.
        var areas = EngineObject.FindFirstObjectByType<brackenfold.KLO.UI.UIController>()!.GetComponentsInChildren<SafeZoneUIContainer>(includeInactive: true);
        Assert.NotEmpty(areas);
        Assert.True(game.StepUntil(() => SLAdInnerCore.banner_show));
        var banner = 10f + SLAdInnerCore.NATIVE_BANNER_HEIGHT;
        // Waits for the areas because they may follow the banner some frames later; all of them
        // must reach exactly this bottom inset.
        Assert.True(game.StepUntil(() => areas.All(a => a._RectTransform.OffsetMin.Y == banner)));

        game.Tap(SdkGame.CloseOf(EngineObject.FindFirstObjectByType<StripOverlay>()!));
        Assert.True(game.StepUntil(() => areas.All(a => a._RectTransform.OffsetMin.Y == 0f)));
    }

    [Fact]
    public void A_banner_on_screen_is_not_asked_for_again_at_the_next_level_start()
    {
        using var game = new SdkGame();
        var (controller, _) = game.StartGame();
        Assert.True(game.StepUntil(() => SLAdInnerCore.banner_show));
        // Reports a level start directly, with the banner still on screen.
        controller.OnLevelStarted();
        // Zero queries show that the level start stops at the visible banner, before it even asks
        // the SDK whether one is ready.
        Assert.Equal(0, game.CallCount("isNativeBannerReady"));
        Assert.Equal(1, game.CallCount("showNativeBanner"));
    }

    [Fact]
    public void The_SDK_of_a_game_that_was_torn_down_goes_with_it_and_the_next_game_starts_its_own()
    {
        using var game = new SdkGame();
        game.StartAds();
        Assert.True(game.StepUntil(() => SLAdInnerCore.banner_show));
        var first = game.Sdk;
        // Taken before the restart and compared at the end: a thread of the first SDK that was
        // still running would add calls.
        var firstCalls = first.Calls.Count;

        // A fresh run in the same process: the first game's SDK and its threads are gone with its runtime.
        game.Restart();
        // Set again between the restart and StartAds, so that the second SDK starts with the fast
        // delays.
        PublisherSdkSettings.Current = SdkGame.FastAds;
        // The static flag must be reset by the teardown, or the wait below would succeed at once
        // on the first game's value.
        Assert.False(SLAdInnerCore.banner_show);
        game.StartAds();
        Assert.True(game.StepUntil(() => SLAdInnerCore.banner_show));
        Assert.NotSame(first, game.Sdk);
        Assert.Equal(firstCalls, first.Calls.Count);
    }
}
