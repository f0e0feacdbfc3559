using System.Collections;

namespace Softfall.Engine;

/// <summary>
/// A running routine. Nested routines run on its own stack, so waiting for a sub-routine costs no
/// extra scheduling; yielding this handle from another routine waits until it has finished.
/// </summary>
public sealed class Coroutine : IYieldInstruction
{
    readonly Stack<IEnumerator> m_Stack = new();

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        m_Stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsFinished { get; private set; }

    bool IYieldInstruction.KeepWaiting => !IsFinished;

    /// <summary>What the routine waits on now.</summary>
    internal WaitKind Waiting { get; set; }
    internal double ResumeAt { get; set; }
    internal IYieldInstruction? Instruction { get; set; }

    /// <summary>The frame of the last yield: waits other than the end of the frame are checked from the next frame on.</summary>
    internal long YieldFrame { get; set; }

    internal void Finish()
    {
        if (IsFinished) return;
        IsFinished = true;
        m_Stack.Clear();
        Instruction = null;
        Owner.ForgetRoutine(this);
    }

    /// <summary>Runs until the next yield that waits; false when the routine has ended.</summary>
    internal bool Advance()
    {
        while (!IsFinished && m_Stack.Count > 0)
        {
            var top = m_Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Scene.ReportException(Owner, "routine", ex);
                Finish();
                return false;
            }
            if (IsFinished) return false; // stopped by its own code
            if (!moved)
            {
                m_Stack.Pop();
                continue;
            }
            if (Accept(top.Current)) return true;
        }
        Finish();
        return false;
    }

    /// <summary>Sets the wait for a yielded value; false when the value needs no waiting (a nested routine).</summary>
    bool Accept(object? yielded)
    {
        Instruction = null;
        YieldFrame = Time.FrameCount;
        switch (yielded)
        {
            case null:
                Waiting = WaitKind.NextFrame;
                return true;
            case WaitForSeconds seconds:
                Waiting = WaitKind.GameTime;
                ResumeAt = Time.NowPrecise + seconds.Seconds;
                return true;
            case WaitForSecondsRealtime seconds:
                Waiting = WaitKind.RealTime;
                ResumeAt = Time.UnscaledNowPrecise + seconds.Seconds;
                return true;
            case WaitForEndOfFrame:
                Waiting = WaitKind.EndOfFrame;
                return true;
            case IEnumerator nested:
                m_Stack.Push(nested);
                return false;
            case IYieldInstruction instruction:
                Waiting = WaitKind.Instruction;
                Instruction = instruction;
                return true;
            default:
                Waiting = WaitKind.NextFrame; // any other value waits one frame
                return true;
        }
    }
}
