/*
 * Turns the SDK's answer to its start into C# events. initCinderSDK subscribes to InitSuccess and
 * only then hands the proxy to the bridge through isSdkInit. When the success callback comes, the
 * advert listeners are created and registered inside the event's handler, so the rest of the
 * advert set-up hangs on this one call.
 */
using Softfall.Engine.Diagnostics;

namespace SLGamesSdkTools;

/// <summary>The answer to the SDK's start: success with the channel and the ad unit identifiers, or failure. Implements com.skylantern.impl.SdkInitListener.</summary>
public sealed class SdkInitListener() : BridgeProxy(INTERFACE)
{
    public const string INTERFACE = "com.skylantern.impl.SdkInitListener";

    /// <summary>
    /// Eleven strings in a row: the compiler can't catch two swapped, so this order must agree with
    /// initSuccess and with the subscriber.
    /// </summary>
    readonly ListenerEvent<Action<string, string, string, string, string, string, string, string, string, string, string>> m_InitSuccess = new(static (_, _, _, _, _, _, _, _, _, _, _) => { });
    readonly ListenerEvent<Action<string>> m_InitFailed = new(static _ => { });

    public event Action<string, string, string, string, string, string, string, string, string, string, string> InitSuccess { add => m_InitSuccess.Add(value); remove => m_InitSuccess.Remove(value); }
    public event Action<string> InitFailed { add => m_InitFailed.Add(value); remove => m_InitFailed.Remove(value); }

    public void initSuccess(string channel, string thirdAppId, string thirdAppKey, string splashId, string bannerId, string nativeId, string interstitialId, string rewardId, string umeng_appkey, string reyun_appkey, string faxing_appid)
    {
        Log.Info($"SDK init initSuccess {channel}");
        m_InitSuccess.Handlers(channel, thirdAppId, thirdAppKey, splashId, bannerId, nativeId, interstitialId, rewardId, umeng_appkey, reyun_appkey, faxing_appid);
    }

    public void initFailed(string msg)
    {
        Log.Info($"SDK init initFailed: {msg}");
        m_InitFailed.Handlers(msg);
    }
}
