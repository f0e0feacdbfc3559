namespace SLGamesSdkTools.Desktop;

/// <summary>The desktop's stand-ins for the phone's classes, under the names the game calls.</summary>
public static class DesktopBridgeClasses
{
    /// <summary>Every runtime's bridge starts with these.</summary>
    public static IEnumerable<KeyValuePair<string, Type>> All { get; } =
    [
        new(SdkAdBridge.BRIDGE_CLASS, typeof(DesktopPublisherSdk)),
        new(ButtonClickTest.GAME_CENTER_CLASS, typeof(DesktopGameCenter)),
    ];
}
