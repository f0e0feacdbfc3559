namespace Softfall.Engine.Tests.Storage;

/// <summary>A test that relies on Unix file permissions, which root and Windows do not obey.</summary>
sealed class UnixNonRootFactAttribute : FactAttribute
{
    public UnixNonRootFactAttribute()
    {
        if (OperatingSystem.IsWindows() || Environment.IsPrivilegedProcess)
            Skip = "needs a non-root Unix user for file permissions to apply";
    }
}
