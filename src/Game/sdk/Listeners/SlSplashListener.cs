/*
 * Reports the splash screen's end to SLAdInnerCore, which sets splash_show and then shows the
 * native banner if one is already loaded and not yet on screen.
 */
using Softfall.Engine.Diagnostics;

namespace SLGamesSdkTools;

/// <summary>Told when the SDK's splash screen is gone. Implements com.skylantern.impl.SlSplashListener.</summary>
public sealed class SlSplashListener() : BridgeProxy(INTERFACE)
{
    public const string INTERFACE = "com.skylantern.impl.SlSplashListener";

    readonly ListenerEvent<Action> m_SplashEnd = new(static () => { });

    public event Action SplashEnd { add => m_SplashEnd.Add(value); remove => m_SplashEnd.Remove(value); }

    public void splashEnd()
    {
        Log.Info($"Splash splashEnd");
        m_SplashEnd.Handlers();
    }
}
