namespace SLGamesSdkTools;

/// <summary>
/// Where every advert of the game is asked for. Without the publisher's runtime nothing is ever
/// ready, so the game always takes the "not ready" path and asks for a load, which does nothing.
/// </summary>
public static class SdkAdBridge
{
    public static bool isInterstitialReady() => false;
    public static void showInterstitial() { }
    public static void loadInterstitial() { }
    public static bool isNativeBannerReady() => false;
    public static void showNativeBanner() { }
    public static void loadNativeBanner() { }
    public static bool isNativeReady(string slot) => false;
    public static void showNative(string slot) { }
    public static void destoryNative(string slot) { }
}
