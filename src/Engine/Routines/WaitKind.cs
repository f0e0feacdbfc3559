/*
 * Selects the test that decides when a routine resumes.
 */
namespace Softfall.Engine;

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    /// <summary>
    /// Due even in the frame of its yield.
    /// </summary>
    EndOfFrame,
    Instruction,
}
