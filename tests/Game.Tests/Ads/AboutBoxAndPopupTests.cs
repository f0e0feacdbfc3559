/*
 * Checks the about box and the popup by tapping their buttons in a UI scene, and the level names
 * used for analytics. The constructor swaps in a recording browser and registers the assets before
 * a test builds any UI, and Dispose tears the scene down. AboutBox and the popup test run
 * CanvasUpdate before tapping, because Tap aims at the button's centre on the screen. The channel
 * name, the browser and the popup instance are static, so each test sets or fetches what it needs.
 */
using brackenfold.KLO;
using brackenfold.KLO.Analytics;
using brackenfold.KLO.UI;
using SLGamesSdkTools;
using Softfall.Engine;
using Softfall.Engine.UI;
using Softfall.Game.Tests.UI;

namespace Softfall.Game.Tests.Ads;

public sealed class AboutBoxAndPopupTests : IDisposable
{
    readonly UIScene m_Scene = new();
    readonly RecordingWebBrowser m_Browser = new();

    public AboutBoxAndPopupTests()
    {
        // Pages opened by a tap are recorded here, so a test can compare the addresses and their
        // order.
        WebPages.Browser = m_Browser;
        GameSceneBuilder.RegisterAssets();
    }

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// Taps a place on the screen and does not call the click handler, so the button's layout must
    /// be up to date first.
    /// </summary>
    void Tap(Button button) => m_Scene.Tap(RectTransformUtility.ScreenCentre((RectTransform)button.Transform));

    ButtonClickTest AboutBox()
    {
        var about = AboutBoxBuilder.Build((RectTransform)m_Scene.AddCanvas().Transform);
        CanvasUpdate.Run();
        return about;
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("desktop", false)]
    [InlineData("xiaomi", false)]
    [InlineData("oppo", true)]
    public void Only_the_oppo_channel_shows_the_more_games_button_and_its_note_whenever_the_sdk_reports_it(string? channel, bool shown)
    {
        // Known before the about box is built, and reported by the SDK only after it was built.
        foreach (var reportedLater in new[] { false, true })
        {
            // The first pass sets the channel before the box is built; the second builds it with
            // no channel and sets it a frame later. For "oppo" the button must then appear on a
            // box that already exists, so reading the channel once at build time would fail.
            SLAdInnerCore.channel_name = reportedLater ? null : channel;
            var about = AboutBox();
            m_Scene.Host.Step();
            // Matters only in the second pass, where the button and its note must stay hidden
            // while the channel is unknown.
            Assert.False(reportedLater && (about.moreexciting!.GameObject.ActiveSelf || about.Text!.ActiveSelf));
            SLAdInnerCore.channel_name = channel;
            m_Scene.Host.Step();
            Assert.Equal(shown, about.moreexciting!.GameObject.ActiveSelf);
            Assert.Equal(shown, about.Text!.ActiveSelf);
        }
    }

    [Fact]
    public void The_about_box_opens_the_publisher_pages_and_more_games_goes_through_the_store_game_centre()
    {
        SLAdInnerCore.channel_name = ButtonClickTest.OPPO_CHANNEL;
        var about = AboutBox();
        Tap(about.userBt!);
        Tap(about.privacy!);
        Tap(about.moreexciting!);
        // The list is compared whole, so each tap must open exactly one page, in the order of the
        // taps.
        Assert.Equal([PublisherPages.UserAgreement, PublisherPages.PrivacyPolicy, PublisherPages.MoreGames], m_Browser.Opened);
    }

    [Theory]
    [InlineData("Panel/yesButton", true)]
    [InlineData("closeButton", true)]
    [InlineData("Panel/noButton", false)]
    public void A_popup_answers_once_through_its_callback_and_is_gone(string path, bool answer)
    {
        var popup = PopupView.Instance!;
        Assert.Equal(PopupView.OBJECT_NAME, popup.Name);
        var answers = new List<bool>();
        Assert.Null(popup.Show(answers.Add, "Quit the level?", _withYesBtn: true, _withCloseButton: true));
        Assert.Equal("Quit the level?", popup.descriptionText!.Value);
        Assert.False(popup.yesBtn1!.GameObject.ActiveSelf || popup.noBtn1!.GameObject.ActiveSelf);
        CanvasUpdate.Run();

        Tap(popup.Transform.Find(path)!.GameObject.GetComponent<Button>()!);
        // The whole list is compared, so a second answer would fail the test as well as a wrong
        // one.
        Assert.Equal([answer], answers);
        Assert.False(EngineObject.IsAlive(popup));
        // An answered popup is destroyed and Instance hands out another, so callers must fetch it
        // anew and not keep the old reference.
        Assert.NotSame(popup, PopupView.Instance);
    }

    [Fact]
    public void A_popup_shows_the_yes_and_no_buttons_only_when_asked()
    {
        var popup = PopupView.Instance!;
        popup.Show(_ => { }, "Sure?", _withYesBtn: false, _withCloseButton: true);
        Assert.False(popup.yesBtn!.GameObject.ActiveSelf);
        Assert.True(popup.noBtn!.GameObject.ActiveSelf);
        // The same popup is shown again with the flags reversed, so Show has to hide a button as
        // well as reveal one; otherwise noBtn would stay from the first call.
        popup.Show(_ => { }, "Sure?", _withYesBtn: true, _withCloseButton: false);
        Assert.True(popup.yesBtn.GameObject.ActiveSelf);
        Assert.False(popup.noBtn.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Four digits are a minimum: shorter numbers are padded with zeros, while 12345 keeps its five
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(0, "level_0000")]
    [InlineData(7, "level_0007")]
    [InlineData(104, "level_0104")]
    [InlineData(12345, "level_12345")]
    public void Levels_are_named_for_analytics_with_at_least_four_digits(int level, string name) =>
        Assert.Equal(name, AnalyticsManager.LevelToString(level));
}
