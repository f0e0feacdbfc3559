namespace Softfall.Smoke.Tests;

/// <summary>A test of how the program behaves on Linux, where a display may simply be missing.</summary>
sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "only Linux can be without a display";
    }
}
