/*
 * Plays the screens of a headless game against the desktop publisher SDK and checks what each
 * advert does to them. The constructor builds a fixture with the given advert settings, loads
 * level 4 and waits until input is free. A test then waits for an advert to be ready, presses
 * buttons through pointer clicks, and compares the calls the SDK recorded with what the screen
 * should have asked for. The nested classes rerun single scenarios by holding an outer instance
 * built with other settings, which they dispose of themselves.
 */
using brackenfold.KLO;
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using SLGamesSdkTools;
using SLGamesSdkTools.Desktop;
using Softfall.Engine;
using Softfall.Engine.Rendering;
using Softfall.Engine.UI;
using Softfall.Game.Tests.Gameplay;
using Softfall.Testing;

namespace Softfall.Game.Tests.Screens;

/// <summary>The screens with the desktop publisher SDK on its own threads, answering as fast as it can.</summary>
public sealed class ScreenAdvertTests : IDisposable
{
    readonly GameplayFixture m_Game;

    public ScreenAdvertTests() : this(adsEnabled: true) { }

    /// <summary>
    /// Private, so the test runner sees one public constructor, while the nested classes can still
    /// reach this one to choose their settings.
    /// </summary>
    ScreenAdvertTests(bool adsEnabled, string channel = "desktop")
    {
        m_Game = new GameplayFixture(new PublisherSdkSettings { AdsEnabled = adsEnabled, DelayScale = 0f, Channel = channel });
        // Set before loading, so that the saved level and the loaded level both start at 4; tests
        // later expect either 4 or 5 in both places.
        DataManager.PlayerData.Level = 4;
        m_Game.Controller.LoadLevel(4, isChallenge: false);
        m_Game.WaitForInput();
    }

    public void Dispose() => m_Game.Dispose();

    /// <summary>
    /// A third of one flash phase, so each colour is sampled about three times and a short phase
    /// cannot slip between two samples.
    /// </summary>
    const float FlashStep = VictoryLine.FLASH_HALF_PERIOD / 3f;

    static DesktopPublisherSdk Sdk => (DesktopPublisherSdk)SdkAdBridge.manager!.Instance;

    /// <summary>
    /// Both strings must match exactly: slots are passed as "1" or "2", a call without arguments as
    /// "", and the method name in the spelling the SDK records, "destoryNative" included.
    /// </summary>
    static int Calls(string method, string arguments) => Sdk.Calls.Count(c => c.Method == method && c.Arguments == arguments);

    /// <summary>Steps frames until the condition holds; the SDK answers in real time, so this waits on the wall clock.</summary>
    bool StepUntil(Func<bool> condition, float seconds = 10f) => m_Game.Host.StepUntilInRealTime(condition, seconds);

    [Fact]
    public void The_skip_offer_skips_the_level_only_once_the_rewarded_video_has_paid_out()
    {
        var hud = m_Game.Ui().m_GameCanvas!;
        // As after a retry (which would also show an interstitial, in the way of this test).
        m_Game.Ui().SetupLevel(4, withSkipButton: true, isChallenge: false, hasChallengeHints: false, minimalMode: false);
        Assert.True(StepUntil(SdkAdBridge.isRewardReady), "no rewarded video became ready");

        m_Game.Click(hud.m_SkipButton!);
        // The click alone must leave the level as it was; only the reward, which comes later, may
        // move it on.
        Assert.Equal(4, m_Game.Controller.LevelIndex);
        Assert.True(StepUntil(() => m_Game.Controller.LevelIndex == 5), "the reward never skipped the level");
        // The saved progress has to move along with the running level, or the skip would be lost
        // at the next start.
        Assert.Equal(5, DataManager.PlayerData.Level);
    }

    [Fact]
    public void The_lose_screen_leaves_the_arena_in_view_while_its_line_flashes_then_comes_in_with_its_rule_and_native_card()
    {
        Assert.True(StepUntil(() => SdkAdBridge.isNativeReady(LoseCanvas.NATIVE_SLOT)), "native slot 1 never became ready");
        var lose = m_Game.Ui().m_LoseCanvas!;
        // The flashes are read from the line's shared material, so it is fetched once here and its
        // colour is sampled after each step.
        var line = m_Game.Controller.ActiveLevel!.Arena.VictoryLine!.m_LineRenderers[0].SharedMaterial;
        var palette = DataManager.EquippedArtPalette;
        m_Game.Controller.LoseGame();

        // The flashes: red, back to the line's colour, red again; nothing covers the arena meanwhile.
        var seen = new List<Color>();
        // Ends at least one step before the look is over, because the canvas must still be
        // invisible at each check. If the look were 18 steps long, the loop would take 16.
        for (var step = 1; step < LoseCanvas.LOOK_SECONDS / FlashStep - 1f; step++)
        {
            m_Game.Host.Advance(FlashStep);
            // Records a colour only when it differs from the last one, so three samples in one
            // phase leave a single entry and the list shows the order of the phases.
            if (seen.Count == 0 || seen[^1] != line.Color) seen.Add(line.Color);
            Assert.Equal(0f, lose.GetComponent<CanvasGroup>()!.Alpha);
            Assert.Equal(0, Calls("showNative", "1"));
        }
        Assert.Equal([palette.DottedLineColorKO, palette.DottedLineColor, palette.DottedLineColorKO, palette.DottedLineColor, palette.DottedLineColorKO, palette.DottedLineColor], seen);

        m_Game.WaitForInput();
        // The line has to settle on the losing colour, although the last colour sampled during the
        // flashes was the normal one.
        Assert.Equal(palette.DottedLineColorKO, line.Color);
        Assert.Equal(1f, lose.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(1, Calls("showNative", "1"));
        Assert.Equal("No piece may touch the dotted line.", lose.m_RuleText!.Value);
    }

    [Fact]
    public void The_win_screen_shows_native_slot_one_and_releases_it_when_left()
    {
        Assert.True(StepUntil(() => SdkAdBridge.isNativeReady(WinCanvas.NATIVE_SLOT)), "native slot 1 never became ready");
        m_Game.Controller.WinGame();
        Assert.Equal(1, Calls("showNative", "1"));
        // Releases made before this point are counted first, so the check below measures only the
        // one caused by leaving the screen.
        var released = Calls("destoryNative", "1");

        m_Game.Click(m_Game.Ui().m_WinCanvas!.m_NextButton!);
        Assert.Equal(released + 1, Calls("destoryNative", "1"));
        Assert.Equal(5, m_Game.Controller.LevelIndex);
    }

    [Fact]
    public void Settings_show_native_slot_two_release_it_on_close_and_show_an_interstitial_from_the_second_close_on()
    {
        var ui = m_Game.Ui();
        // The interstitial has to be ready before the first close as well; otherwise its absence
        // there could simply mean that nothing was loaded.
        Assert.True(StepUntil(() => SdkAdBridge.isNativeReady(SettingsCanvas.NATIVE_SLOT) && SdkAdBridge.isInterstitialReady()),
            "native slot 2 or the interstitial never became ready");
        var interstitials = Calls("showInterstitial", "");

        for (var close = 1; close <= 2; close++)
        {
            m_Game.Click(ui.m_GameCanvas!.m_SettingsButton!);
            m_Game.WaitForInput();
            Assert.Equal(close, Calls("showNative", "2"));
            m_Game.Click(ui.m_SettingsCanvas!.m_CloseButton!);
            Assert.Equal(close, Calls("destoryNative", "2"));
            // The first close adds nothing (baseline + 1 - 1) and the second adds one (baseline +
            // 2 - 1).
            Assert.Equal(interstitials + close - 1, Calls("showInterstitial", ""));
            // Before the second round the canvas must be gone and an interstitial ready, or the
            // second close would have nothing to show. After the last close there is nothing left
            // to wait for.
            if (close == 1) Assert.True(StepUntil(() => !ui.m_SettingsCanvas.IsShown && SdkAdBridge.isInterstitialReady()));
        }
    }

    /// <summary>Bottom and top edge of a rectangle on the screen, whatever canvas it lies on.</summary>
    static (float Bottom, float Top) ScreenSpan(RectTransform rect)
    {
        // Corner 0 supplies the bottom edge and corner 1 the top; both become screen points, so
        // that a game panel and an SDK card can be compared directly.
        var corners = rect.GetWorldCorners();
        return (RectTransformUtility.WorldToScreenPoint(rect, corners[0]).Y,
            RectTransformUtility.WorldToScreenPoint(rect, corners[1]).Y);
    }

    [Fact]
    public void The_menus_that_show_native_slot_two_keep_their_whole_panel_above_its_card()
    {
        var ui = m_Game.Ui();
        // The panels are given as functions, so they are looked up when a check needs them, with
        // the menu already open. The buttons are read at once.
        var menus = new (Component Opens, Func<RectTransform> Panel, Component Close)[]
        {
            (ui.m_GameCanvas!.m_SkinsButton!, () => ui.m_SkinCanvas!.m_MainPanel!, ui.m_SkinCanvas!.m_CloseButton!),
            (ui.m_GameCanvas.m_SettingsButton!, () => ui.m_SettingsCanvas!.m_MainContainer!, ui.m_SettingsCanvas!.m_CloseButton!),
        };
        foreach (var (opens, panel, close) in menus)
        {
            // The SDK fills the slot again after each close.
            Assert.True(StepUntil(() => SdkAdBridge.isNativeReady(SettingsCanvas.NATIVE_SLOT)), "native slot 2 never became ready");
            m_Game.Click(opens);
            m_Game.WaitForInput();
            Assert.True(StepUntil(() => Sdk.Overlays!.HasNative("2")), $"the native card never came up over {panel().Name}");
            // Past the panel's slide in.
            m_Game.Host.Advance(1f);
            // Single throws unless there is exactly one card overlay holding exactly one button
            // named "Panel", so a leftover card from the previous menu would fail here.
            var card = Sdk.Overlays!.GetComponentsInChildren<NativeCardOverlay>().Single()
                .GetComponentsInChildren<Button>().Single(b => b.Name == "Panel");
            // Screen height counts upwards, so the panel's lower edge must be greater than the
            // card's upper edge; edges that merely touch fail too.
            Assert.True(ScreenSpan(panel()).Bottom > ScreenSpan((RectTransform)card.Transform).Top,
                $"{panel().Name} reaches under the native card: {ScreenSpan(panel())} vs {ScreenSpan((RectTransform)card.Transform)} on {Screen.Width}x{Screen.Height}");
            m_Game.Click(close);
            // The card must be gone before the next menu opens, or HasNative would be satisfied by
            // the old one.
            Assert.True(StepUntil(() => !Sdk.Overlays!.HasNative("2") && UIController.InputEnabled));
        }
    }

    /// <summary>The same screens with every advert "not ready".</summary>
    public sealed class WithoutAdverts : IDisposable
    {
        readonly ScreenAdvertTests m_Inner = new(adsEnabled: false);

        public void Dispose() => m_Inner.Dispose();

        [Fact]
        public void The_skip_offer_shows_it_is_busy_while_a_video_may_load_then_says_none_is_ready_and_skips_nothing()
        {
            var game = m_Inner.m_Game;
            var hud = game.Ui().m_GameCanvas!;
            // A retry brings up the skip button the way a player gets it. No interstitial can get
            // in the way here, since no advert is ready.
            game.Click(hud.m_RetryButton!);
            game.WaitForInput();
            game.Click(hud.m_SkipButton!);
            var toast = EngineObjectFind<ErrorDisplayer>()!.m_TextMessage!;
            var wait = hud.m_SkipButton!.GetComponent<RewardWait>()!;
            var face = hud.m_SkipButton.m_TransformToMove!.GameObject.GetComponent<CanvasGroup>()!;

            // Busy, with no message: the face breathes down to dim and back.
            var dimmest = 1f;
            // Stops half a second short of the limit, so the wait must still be running at every
            // frame checked.
            for (var t = 0f; t < RewardWait.MAX_SECONDS - 0.5f; t += game.Host.FrameDelta)
            {
                game.Host.Step();
                dimmest = MathF.Min(dimmest, face.Alpha);
                Assert.True(wait.IsWaiting);
                Assert.False(toast.GameObject.ActiveInHierarchy);
            }
            // The alpha is sampled once a frame and may miss the exact low point, so more room is
            // left above the dimmest value than below it.
            Assert.InRange(dimmest, RewardWait.DIMMEST - 0.02f, RewardWait.DIMMEST + 0.05f);

            // Together with the loop this passes the limit by about a tenth of a second (-0.5 +
            // 0.6), enough for the wait to give up.
            game.Host.Advance(0.6f);
            Assert.False(wait.IsWaiting);
            Assert.Equal(1f, face.Alpha);
            Assert.True(toast.GameObject.ActiveInHierarchy);
            Assert.StartsWith("No video available right now.", toast.Value);
            Assert.Equal(4, game.Controller.LevelIndex);
            Assert.Equal(4, DataManager.PlayerData.Level);
        }

        static T? EngineObjectFind<T>() where T : class => EngineObject.FindFirstObjectByType<T>();
    }

    /// <summary>The same screens on the store channel that shows no native advert on the win screen.</summary>
    public sealed class OnXiaomi : IDisposable
    {
        readonly ScreenAdvertTests m_Inner = new(adsEnabled: true, channel: "xiaomi");

        public void Dispose() => m_Inner.Dispose();

        [Fact]
        public void The_win_screen_shows_no_native_advert_but_still_releases_slot_one_when_left()
        {
            var game = m_Inner.m_Game;
            // The advert is known to be ready on this channel, so the zero count below comes from
            // the win screen's choice and not from an empty slot.
            Assert.True(m_Inner.StepUntil(() => SLAdInnerCore.channel_name == "xiaomi" && SdkAdBridge.isNativeReady(WinCanvas.NATIVE_SLOT)));
            game.Controller.WinGame();
            Assert.Equal(0, Calls("showNative", "1"));
            // The release on leaving does not depend on a card having been shown, so it is
            // measured as a difference here too.
            var released = Calls("destoryNative", "1");
            game.Click(game.Ui().m_WinCanvas!.m_NextButton!);
            Assert.Equal(released + 1, Calls("destoryNative", "1"));
        }
    }
}
