namespace Softfall.Engine.Raylib.Tests.Input;

/// <summary>A test of the raylib loaded into this process through its file's symbol table, which Windows' build has none of.</summary>
sealed class LoadedRaylibFactAttribute : FactAttribute
{
    public LoadedRaylibFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "raylib's Windows build has no symbol table; the window procedure is hooked there";
    }
}
