using Softfall.Engine;
using System.Globalization;
using System.Reflection;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Rendering;

namespace SLGamesSdkTools;

/// <summary>
/// Where every advert of the game is asked for: each operation calls the method of the same meaning
/// on the publisher SDK's bridge object. A failed call is logged and never reaches the caller; a
/// readiness question then answers false.
/// </summary>
public static class SdkAdBridge
{
    /// <summary>The SDK's bridge class, fixed when the game is built.</summary>
    public static readonly string BRIDGE_CLASS =
        typeof(SdkAdBridge).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "PublisherSdkBridgeClass")?.Value
        ?? "com.skylantern.impl.SlAdBridge";

    static object s_Gate => Kept.Gate;
    static BridgeObject? s_Manager { get => Kept.Manager; set => Kept.Manager = value; }
    static string? s_ManagerFailure { get => Kept.ManagerFailure; set => Kept.ManagerFailure = value; }

    /// <summary>The SDK's bridge object, made on first use and kept; null when it could not be made.</summary>
    internal static BridgeObject? manager
    {
        get
        {
            lock (s_Gate)
            {
                if (s_Manager is null && s_ManagerFailure is null) Connect();
                return s_Manager;
            }
        }
    }

    static void Connect()
    {
        try
        {
            s_Manager = BridgeRuntime.New(BRIDGE_CLASS);
        }
        catch (BridgeException e)
        {
            s_ManagerFailure = e.Message;
            Log.Error($"[SdkAdBridge] The SDK's bridge object could not be made: {e}");
        }
    }

    /// <summary>Starts the SDK; it answers on the init proxy and tells the splash proxy when its splash is gone.</summary>
    public static void isSdkInit(SdkInitListener initListener, SlSplashListener splashListener) => Send("sdkIsInit", initListener, splashListener);

    /// <summary>Tells the SDK that the game has finished loading.</summary>
    public static void gameLoadingFinish() => Send("gameLoadingFinish");

    /// <summary>Records an analytics event; the JSON text is an object whose values are strings.</summary>
    public static void reportCustomEvent(string eventKey, string eventJsonStr)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "reportCustomEvent： {0}    eventJsonStr：  {1} ", eventKey, eventJsonStr));
        Send("reportCustomEvent", eventKey, eventJsonStr);
    }

    public static void initInterstitial(SetInterstitialListener listener) => Send("initInterstitial", listener);

    public static void loadInterstitial() => Send("loadInterstitial");

    public static bool isInterstitialReady() => Ask<bool>("isInterstitialReady");

    public static void showInterstitial() => Send("showInterstitial");

    public static void destoryInterstitial() => Send("destoryInterstitial");

    public static void closeInterstitial() => Send("closeInterstitial");

    public static void initReward(SetRewardListener listener) => Send("initReward", listener);

    public static void loadReward() => Send("loadReward");

    public static bool isRewardReady() => Ask<bool>("isRewardReady");

    public static void showReward() => Send("showReward");

    public static void destoryReward() => Send("destoryReward");

    /// <summary>Loads the native advert of a slot, placed by its size, Android gravity and margins in pixels.</summary>
    public static void loadNative(string tag, int width, int height, double gravity, int margeTop, int margeBotom, int margeLeft, int margeRight, SetNativeListener listener) => Send("loadNative", tag, width, height, gravity, margeTop, margeBotom, margeLeft, margeRight, listener);

    public static void loadNative(string tag, SetNativeListener listener) => Send("loadNative", tag, listener);

    public static bool isNativeReady(string tag) => Ask<bool>("isNativeReady", tag);

    public static void showNative(string tag) => Send("showNative", tag);

    /// <summary>Removes the slot's advert from the screen.</summary>
    public static void destoryNative(string tag) => Send("destoryNative", tag);

    public static void initNativeBanner(SetNativeBannerListener listener) => Send("initNativeBanner", listener);

    public static void initNativeBanner(int gravity, int type, int width, int height, int margeTop, int margeBotom, int margeLeft, int margeRight, SetNativeBannerListener listener) => Send("initNativeBanner", gravity, type, width, height, margeTop, margeBotom, margeLeft, margeRight, listener);

    public static void loadNativeBanner() => Send("loadNativeBanner");

    public static bool isNativeBannerReady() => Ask<bool>("isNativeBannerReady");

    public static void showNativeBanner() => Send("showNativeBanner");

    public static void hideNativeBanner() => Send("hideNativeBanner");

    public static void destoryNativeBanner() => Send("destoryNativeBanner");

    public static void initBanner(SetBannerListener listener) => Send("initBanner", listener);

    public static void initBanner(int gravity, int margeTop, int margeBotom, int margeLeft, int margeRight, SetBannerListener listener) => Send("initBanner", gravity, margeTop, margeBotom, margeLeft, margeRight, listener);

    public static void loadBanner() => Send("loadBanner");

    public static bool isBannerReady() => Ask<bool>("isBannerReady");

    public static void showBanner() => Send("showBanner");

    public static void hideBanner() => Send("hideBanner");

    public static void destoryBanner() => Send("destoryBanner");

    /// <summary>The screen's width in pixels as decimal text; the engine's own when the SDK cannot say.</summary>
    public static string getScreenWidth()
    {
        Log.Info("getScreenWidth");
        return Ask<string>("getScreenWidth") ?? Screen.Width.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The screen's height in pixels as decimal text; the engine's own when the SDK cannot say.</summary>
    public static string getScreenHeight()
    {
        return Ask<string>("getScreenHeight") ?? Screen.Height.ToString(CultureInfo.InvariantCulture);
    }

    static void Send(string method, params object?[] args)
    {
        try
        {
            Required(method).Call(method, args);
        }
        catch (Exception e)
        {
            Log.Error($"[SdkAdBridge] {method} failed: {e}");
        }
    }

    static T? Ask<T>(string method, params object?[] args)
    {
        try
        {
            return Required(method).Call<T>(method, args);
        }
        catch (Exception e)
        {
            Log.Error($"[SdkAdBridge] {method} failed: {e}");
            return default;
        }
    }

    static BridgeObject Required(string method) =>
        manager ?? throw new BridgeException($"There is no {BRIDGE_CLASS} to call {method} on: {s_ManagerFailure}");

    // Kept per runtime: a fresh runtime connects afresh, and the SDK's object (its threads and
    // overlays) goes with the runtime that made it.
    static PerRuntime Kept => RuntimeState<PerRuntime>.Current;

    sealed class PerRuntime : IDisposable
    {
        public readonly object Gate = new();
        public BridgeObject? Manager;
        public string? ManagerFailure;

        public void Dispose()
        {
            lock (Gate)
            {
                (Manager?.Instance as IDisposable)?.Dispose();
                Manager = null;
            }
        }
    }
}
