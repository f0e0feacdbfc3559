/*
 * Checks the gate between the game and the device's haptics: a tap passes only if the switch is on
 * and the service supports it. A recording service counts the taps that get through.
 */
using Fernwork.Haptics;

namespace Softfall.Game.Tests.Sound;

public sealed class HapticsEngineTests : SoundScene
{
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)] // switched on, but the device has no haptics
    public void A_light_impact_reaches_the_device_only_when_switched_on_and_supported(bool enabled, bool supported, int expectedTaps)
    {
        var device = new RecordingHapticsService(supported);
        HapticsEngine.Service = device;
        HapticsEngine.EnableHaptics(enabled);

        HapticsEngine.LightImpact();

        Assert.Equal(expectedTaps, device.LightImpacts);
        // HapticsEnabled reports both conditions together, so it reads false on an unsupported
        // device even after being switched on.
        Assert.Equal(enabled && supported, HapticsEngine.HapticsEnabled);
    }

    [Fact]
    public void The_desktop_reports_no_haptics()
    {
        Assert.IsType<DesktopHapticsService>(HapticsEngine.Service);
        Assert.False(HapticsEngine.HapticsEnabled);
    }
}
