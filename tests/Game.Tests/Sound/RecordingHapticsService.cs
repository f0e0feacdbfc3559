using Fernwork.Haptics;

namespace Softfall.Game.Tests.Sound;

/// <summary>A phone's haptics as the engine sees them: support as given, and a count of taps asked for.</summary>
sealed class RecordingHapticsService(bool supportsHaptics) : IHapticsService
{
    public int LightImpacts { get; private set; }

    public bool SupportsHaptics => supportsHaptics;

    public void LightImpact() => LightImpacts++;
}
