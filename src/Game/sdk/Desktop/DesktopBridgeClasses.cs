namespace SLGamesSdkTools.Desktop;

/// <summary>The desktop's stand-ins for the phone's classes, registered under the names the game calls.</summary>
public static class DesktopBridgeClasses
{
    /// <summary>Safe to call more than once.</summary>
    public static void Register()
    {
        BridgeRuntime.RegisterClass<DesktopPublisherSdk>(SdkAdBridge.BRIDGE_CLASS);
        BridgeRuntime.RegisterClass<DesktopGameCenter>(ButtonClickTest.GAME_CENTER_CLASS);
    }
}
