namespace Softfall.Smoke.Tests;

/// <summary>A test that moves the real mouse in a virtual display of its own.</summary>
sealed class MouseFactAttribute : FactAttribute
{
    public MouseFactAttribute()
    {
        if (DesktopProgram.XvfbRun is null || !DesktopProgram.IsOnPath("xdotool"))
            Skip = "needs xvfb-run and xdotool (apt-get install xvfb xdotool)";
    }
}
