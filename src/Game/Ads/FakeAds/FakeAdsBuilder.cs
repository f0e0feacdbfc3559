/*
 * Builds three separate object trees and returns the advert component of each. Canvas makes an
 * inactive root, Image, Label and Button fill it, the advert component is attached and given any
 * buttons it needs, and only then is the root activated so that the component's Awake runs. Awake
 * hooks up the buttons, hides the canvas and starts the mock loading, so an advert appears only
 * once its Show is called. Buttons must be assigned before SetActive(true), because Awake passes
 * over a button that is null.
 */
using System.Numerics;
using brackenfold.KLO.Art;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Rendering;
using Softfall.Engine.Text;
using Softfall.Engine.UI;

namespace Fernwork.Ads.FakeAds;

/// <summary>
/// The three mock adverts, each on an object with its own canvas above everything else: a banner
/// strip at the bottom, an interstitial screen with a close button, a rewarded screen with a close
/// and a reward button. A developer's tool, so its labels are plain English.
/// </summary>
public static class FakeAdsBuilder
{
    public const int SORTING_ORDER = 800;
    public const float BANNER_HEIGHT = 150f;
    static readonly Color s_Strip = Color.FromBytes(0x37, 0x41, 0x51);
    /// <summary>
    /// The last byte is the alpha, 0xF2 of 0xFF or about 95%, so the game shows faintly through the
    /// screen.
    /// </summary>
    static readonly Color s_Screen = Color.FromBytes(0x1F, 0x29, 0x37, 0xF2);
    static readonly Color s_Close = Color.FromBytes(0x6B, 0x72, 0x80);
    static readonly Color s_Reward = Color.FromBytes(0x43, 0xC5, 0x9E);

    public static (FakeBannerAd Banner, FakeInterstitialAd Interstitial, FakeRewardedAd Rewarded) Build()
    {
        var banner = Canvas("FakeBannerAd");
        // The strip must stay the canvas's first child, because FakeBannerAd.GetHeight measures
        // child 0.
        var strip = Image("Strip", banner.Transform, s_Strip, raycast: true);
        // Anchored to both bottom corners, so the width of 0 means exactly as wide as the parent.
        strip.RectTransform!.SetLayout(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BANNER_HEIGHT));
        Label(strip.Transform, "Fake banner", 44).RectTransform!.Stretch();
        var bannerAd = banner.AddComponent<FakeBannerAd>();
        banner.SetActive(true);

        var interstitial = Canvas("FakeInterstitialAd");
        Screen(interstitial, "Fake interstitial");
        var interstitialAd = interstitial.AddComponent<FakeInterstitialAd>();
        interstitialAd.m_CloseButton = Button(interstitial.Transform, "Close", s_Close, new Vector2(0f, 300f));
        interstitial.SetActive(true);

        var rewarded = Canvas("FakeRewardedAd");
        Screen(rewarded, "Fake rewarded video");
        var rewardedAd = rewarded.AddComponent<FakeRewardedAd>();
        rewardedAd.m_CloseButton = Button(rewarded.Transform, "Close", s_Close, new Vector2(0f, 300f));
        // Close covers 300 to 450 above the bottom edge and this one starts at 520, leaving a gap
        // of 70.
        rewardedAd.m_RewardButton = Button(rewarded.Transform, "Reward", s_Reward, new Vector2(0f, 520f));
        rewarded.SetActive(true);
        return (bannerAd, interstitialAd, rewardedAd);
    }

    // Built inactive so that each advert's creation handler finds its buttons and its canvas.
    static GameObject Canvas(string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.SetActive(false);
        // The canvas sits on the same object as the advert component, which looks it up with
        // GetComponent to show and hide itself.
        go.AddComponent<Canvas>().SortingOrder = SORTING_ORDER;
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        return go;
    }

    static void Screen(GameObject canvas, string title)
    {
        // Added before the buttons so that they lie over it; it catches the taps that miss them.
        var screen = Image("Screen", canvas.Transform, s_Screen, raycast: true);
        screen.RectTransform!.Stretch();
        var label = Label(screen.Transform, title, 68);
        label.RectTransform!.SetLayout(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(0f, 120f));
    }

    static Button Button(Transform parent, string label, Color colour, Vector2 position)
    {
        var face = Image(label + "Button", parent, colour, raycast: true);
        // Replaces the white pixel set by Image; slicing keeps the round corners in shape at 560
        // by 150.
        face.Sprite = AssetLibrary.Load<Sprite>(SpriteNames.ROUNDED_RECT_64);
        face.Type = ImageType.Sliced;
        face.RectTransform!.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), position, new Vector2(560f, 150f));
        Label(face.Transform, label, 52).RectTransform!.Stretch();
        return face.GameObject.AddComponent<Button>();
    }

    static Image Image(string name, Transform parent, Color colour, bool raycast)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent, worldPositionStays: false);
        var image = go.AddComponent<Image>();
        image.Sprite = AssetLibrary.Load<Sprite>(SpriteNames.WHITE_PIXEL);
        image.Color = colour;
        image.RaycastTarget = raycast;
        return image;
    }

    static Text Label(Transform parent, string value, int size)
    {
        var go = new GameObject("Label", typeof(RectTransform));
        go.Transform.SetParent(parent, worldPositionStays: false);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        // The text lies over the button's face and must let taps through to it.
        text.RaycastTarget = false;
        return text;
    }
}
