namespace Softfall.Engine;

/// <summary>Resumes after this frame has been drawn, before destroyed objects are removed.</summary>
public sealed class WaitForEndOfFrame
{
    internal WaitForEndOfFrame() { }
}
