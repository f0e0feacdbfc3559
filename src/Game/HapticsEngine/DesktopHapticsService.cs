namespace Fernwork.Haptics;

/// <summary>A desktop has no haptic actuator: it reports no support, so nothing is ever asked of it.</summary>
public sealed class DesktopHapticsService : IHapticsService
{
    public bool SupportsHaptics => false;

    public void LightImpact() { }
}
