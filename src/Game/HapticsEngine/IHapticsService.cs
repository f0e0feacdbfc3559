namespace Fernwork.Haptics;

/// <summary>The platform's haptic feedback, asked each time, since a device may lose or gain it.</summary>
public interface IHapticsService
{
    bool SupportsHaptics { get; }

    /// <summary>The weakest impact pattern the device has.</summary>
    void LightImpact();
}
