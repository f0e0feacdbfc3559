using Fernwork.Ads;
using Fernwork.Ads.FakeAds;
using Softfall.Engine;
using Softfall.Engine.UI;
using Softfall.Game.Tests.UI;

namespace Softfall.Game.Tests.Ads;

/// <summary>The ad manager with the fake adverts installed, sound running, and a clock the test moves.</summary>
sealed class FakeAdsScene : IDisposable
{
    public FakeAdsScene(bool install = true)
    {
        AdManager.Clock = Clock;
        Scene.StartSound();
        brackenfold.KLO.GameSceneBuilder.RegisterAssets();
        (Banner, Interstitial, Rewarded) = FakeAdsBuilder.Build();
        Manager = new GameObject("AdManager").AddComponent<AdManager>();
        if (install) AdManager.InitializeAdProvider(new FakeAdsProvider());
        CanvasUpdate.Run();
    }

    public UIScene Scene { get; } = new();

    public ManualClock Clock { get; } = new(new DateTimeOffset(2026, 12, 24, 12, 0, 0, TimeSpan.Zero));

    public AdManager Manager { get; }
    public FakeBannerAd Banner { get; }
    public FakeInterstitialAd Interstitial { get; }
    public FakeRewardedAd Rewarded { get; }

    public static bool Visible(Component ad) => ad.GetComponent<Canvas>()!.Enabled;

    /// <summary>Taps the middle of a button as the player would.</summary>
    public void Tap(Button button)
    {
        Scene.Tap(RectTransformUtility.ScreenCentre((RectTransform)button.Transform));
    }

    public void Dispose() => Scene.Dispose();
}
