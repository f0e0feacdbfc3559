/*
 * Adds nothing to the shared callbacks but the banner's interface name and log name.
 */
namespace SLGamesSdkTools;

/// <summary>The banner's callbacks. Implements com.skylantern.impl.listener.SlBannerListener.</summary>
public sealed class SetBannerListener() : AdListener(INTERFACE, "Banner")
{
    public const string INTERFACE = "com.skylantern.impl.listener.SlBannerListener";
}
