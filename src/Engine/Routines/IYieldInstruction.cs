namespace Softfall.Engine;

/// <summary>Something a routine can yield: it is resumed in the first frame in which this stops waiting.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
