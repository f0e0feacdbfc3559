using System.Numerics;

namespace Softfall.Engine.Input;

/// <summary>
/// A scripted finger for the headless host: each call queues what the pointer does in one frame
/// (a move over several frames queues one step per frame); the event system reads one frame's
/// events a frame. Calls made inside <see cref="InOneFrame"/> all land in the same frame, as a
/// quick hand's press and release between two frames of the window do.
/// </summary>
public sealed class InjectedPointer : IPointerDevice
{
    readonly Queue<List<PointerEvent>> m_Frames = new();
    List<PointerEvent>? m_Gathering;
    Vector2 m_Last;

    /// <summary>Frames still queued.</summary>
    public int Pending => m_Frames.Count;

    public void Down(Vector2 position) => Enqueue(new PointerEvent(PointerAction.Down, position));

    /// <summary>Moves in equal steps over <paramref name="frames"/> frames, held down or not as it was.</summary>
    public void MoveTo(Vector2 position, int frames = 1)
    {
        var from = m_Last;
        var count = Math.Max(frames, 1);
        for (var i = 1; i <= count; i++) Enqueue(new PointerEvent(PointerAction.Move, Vector2.Lerp(from, position, i / (float)count)));
    }

    public void Up(Vector2 position) => Enqueue(new PointerEvent(PointerAction.Up, position));

    /// <summary>A right click where the pointer is.</summary>
    public void SecondaryClick() => Enqueue(new PointerEvent(PointerAction.SecondaryClick, m_Last));

    /// <summary>Turns the wheel by <paramref name="steps"/> notches where the pointer is.</summary>
    public void Scroll(float steps) => Enqueue(new PointerEvent(PointerAction.Scroll, m_Last, steps));

    /// <summary>Everything <paramref name="script"/> queues happens within a single frame.</summary>
    public void InOneFrame(Action script)
    {
        m_Gathering = [];
        try
        {
            script();
        }
        finally
        {
            if (m_Gathering.Count > 0) m_Frames.Enqueue(m_Gathering);
            m_Gathering = null;
        }
    }

    public void ReadEvents(List<PointerEvent> events)
    {
        if (m_Frames.TryDequeue(out var frame)) events.AddRange(frame);
    }

    void Enqueue(PointerEvent pointerEvent)
    {
        if (m_Gathering is not null) m_Gathering.Add(pointerEvent);
        else m_Frames.Enqueue([pointerEvent]);
        m_Last = pointerEvent.Position;
    }
}
