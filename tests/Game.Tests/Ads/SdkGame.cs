using brackenfold.KLO.Ads;
using SLGamesSdkTools;
using SLGamesSdkTools.Desktop;
using brackenfold.KLO;
using Softfall.Engine;
using Softfall.Engine.UI;
using Softfall.Play;
using Softfall.Testing;

namespace Softfall.Game.Tests.Ads;

/// <summary>
/// A fresh runtime with the desktop publisher SDK on its real threads: adverts on and callbacks as
/// fast as the SDK's threads can send them, unless the test asks otherwise. Frames are stepped
/// against the wall clock, since the SDK answers in real time.
/// </summary>
sealed class SdkGame : HeadlessFixture
{
    readonly TempFolder m_Folder = new();

    public static readonly PublisherSdkSettings FastAds = new() { AdsEnabled = true, DelayScale = 0f, Channel = "desktop" };

    public SdkGame(PublisherSdkSettings? settings = null)
    {
        PublisherSdkSettings.Current = settings ?? FastAds;
        MainThread = Environment.CurrentManagedThreadId;
    }

    public int MainThread { get; }

    public DesktopPublisherSdk Sdk => (DesktopPublisherSdk)SdkAdBridge.manager!.Instance;

    /// <summary>The scene's ad manager is made, which starts the SDK.</summary>
    public KLOAdManager StartAds() => new GameObject("KLOAdManager").AddComponent<KLOAdManager>();

    /// <summary>The whole game with an empty save, its first level loaded; its ad manager starts the SDK.</summary>
    public (GameController Controller, AutoPlayer Player) StartGame() => LevelVerifier.StartGame(Host, m_Folder.File("data"));

    internal AdOverlayHost Overlays => Sdk.Overlays!;

    /// <summary>Taps the middle of a button as the player would.</summary>
    public void Tap(Button button)
    {
        var middle = RectTransformUtility.ScreenCentre((RectTransform)button.Transform);
        Pointer.Down(middle);
        Pointer.Up(middle);
        Host.StepUntil(() => Pointer.Pending == 0);
        Host.Step();
    }

    /// <summary>The close button of the overlay the SDK drew.</summary>
    internal static Button CloseOf(AdOverlay overlay) =>
        overlay.GetComponentsInChildren<Button>().Single(b => b.Name == "Close");

    /// <summary>Steps frames until the condition holds; false when it did not within the real time given.</summary>
    public bool StepUntil(Func<bool> condition, float seconds = 5f) => Host.StepUntilInRealTime(condition, seconds);

    /// <summary>Steps frames for a while of real time, for things that must not happen.</summary>
    public void StepFor(float seconds) => StepUntil(static () => false, seconds);

    public int CallCount(string method) => Sdk.Calls.Count(c => c.Method == method);

    protected override void OnDisposing() => m_Folder.Dispose();
}
