using Fernwork.Patterns;

namespace Fernwork.Haptics;

/// <summary>
/// A light tap on a few game actions, unless the player switched haptics off or the device has none.
/// There is no fallback to a plain vibration and no gamepad rumble.
/// </summary>
public sealed class HapticsEngine : ProtectedSingleton<HapticsEngine>
{
    bool _HapticsEnabled = true;
    IHapticsService _Service = new DesktopHapticsService();

    /// <summary>The platform's haptics, one per runtime; the desktop's reports no support.</summary>
    public static IHapticsService Service { get => _Instance._Service; set => _Instance._Service = value; }

    public static bool HapticsEnabled => _Instance._HapticsEnabled && Service.SupportsHaptics;

    public static void EnableHaptics(bool e) => _Instance._HapticsEnabled = e;

    public static void LightImpact()
    {
        if (HapticsEnabled) Service.LightImpact();
    }
}
