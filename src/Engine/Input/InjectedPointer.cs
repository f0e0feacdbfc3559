using System.Numerics;

namespace Softfall.Engine.Input;

/// <summary>
/// A scripted finger for the headless host: each call queues what the pointer does in one frame
/// (a move over several frames queues one step per frame); the event system reads one a frame.
/// When the queue is empty the pointer stays as it was.
/// </summary>
public sealed class InjectedPointer : IPointerDevice
{
    readonly Queue<PointerSample> m_Queue = new();
    PointerSample m_Current;
    PointerSample m_Last;

    /// <summary>Frames still queued.</summary>
    public int Pending => m_Queue.Count;

    public void Down(Vector2 position) => Enqueue(new PointerSample(true, position));

    /// <summary>Moves in equal steps over <paramref name="frames"/> frames, held down or not as it was.</summary>
    public void MoveTo(Vector2 position, int frames = 1)
    {
        var from = m_Last.Position;
        var count = Math.Max(frames, 1);
        for (var i = 1; i <= count; i++) Enqueue(m_Last with { Position = Vector2.Lerp(from, position, i / (float)count) });
    }

    public void Up(Vector2 position) => Enqueue(new PointerSample(false, position));

    public PointerSample Sample()
    {
        if (m_Queue.TryDequeue(out var next)) m_Current = next;
        return m_Current;
    }

    void Enqueue(PointerSample sample)
    {
        m_Queue.Enqueue(sample);
        m_Last = sample;
    }
}
