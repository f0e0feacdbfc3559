namespace Softfall.Smoke.Tests;

/// <summary>A test of the Windows build, run under Wine in a virtual display of its own and driven with the real mouse.</summary>
sealed class WineFactAttribute : FactAttribute
{
    public WineFactAttribute()
    {
        if (!DesktopProgram.IsOnPath("wine") || !DesktopProgram.IsOnPath("wineserver"))
            Skip = "needs Wine to run the Windows build (apt-get install wine wine64)";
        else if (DesktopProgram.XvfbRun is null || !DesktopProgram.IsOnPath("xdotool"))
            Skip = "needs xvfb-run and xdotool (apt-get install xvfb xdotool)";
    }
}
