namespace Softfall.Smoke.Tests;

/// <summary>A test that opens the game's window: on the display there is, else on a virtual one.</summary>
sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (!DesktopProgram.HasDisplay && DesktopProgram.XvfbRun is null)
            Skip = "needs a display, or xvfb-run to make a virtual one (apt-get install xvfb)";
    }
}
