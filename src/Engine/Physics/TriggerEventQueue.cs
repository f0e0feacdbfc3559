using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Softfall.Engine.Physics;

/// <summary>
/// Collects the library's begin and end contact calls for trigger contacts and, after the step,
/// tells each collider pair's objects once when they start and stop overlapping. Handlers never
/// run inside the library's step, where the world is locked.
/// </summary>
internal sealed class TriggerEventQueue
{
    readonly Dictionary<long, TriggerPair> m_Pairs = [];
    readonly List<ITriggerHandler> m_Handlers = [];
    List<long> m_Changed = [];
    List<long> m_Delivering = [];

    public TriggerEventQueue()
    {
        OnBeginContact = BeginContact;
        OnEndContact = EndContact;
    }

    /// <summary>Made once, so handing them to a new world allocates nothing per contact.</summary>
    public BeginContactDelegate OnBeginContact { get; }

    public EndContactDelegate OnEndContact { get; }

    public void Clear()
    {
        m_Pairs.Clear();
        m_Changed.Clear();
        m_Delivering.Clear();
    }

    bool BeginContact(Contact contact)
    {
        Count(contact, +1);
        return true;
    }

    void EndContact(Contact contact) => Count(contact, -1);

    void Count(Contact contact, int delta)
    {
        Fixture a = contact.FixtureA, b = contact.FixtureB;
        if (!a.IsSensor && !b.IsSensor) return;
        if (a.Tag is not Collider2D first || b.Tag is not Collider2D second) return;
        if (first.Id > second.Id) (first, second) = (second, first);

        var key = ((long)first.Id << 32) | (uint)second.Id;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(m_Pairs, key, out var exists);
        if (!exists)
        {
            pair.First = first;
            pair.Second = second;
        }
        pair.Touching += delta;
        if (pair.Queued) return;
        pair.Queued = true;
        m_Changed.Add(key);
    }

    /// <summary>Enter and exit calls for the pairs whose overlap changed since the last delivery.</summary>
    public void Deliver()
    {
        if (m_Changed.Count == 0) return;
        // Handlers may change colliders, which queues pairs for the next delivery.
        (m_Changed, m_Delivering) = (m_Delivering, m_Changed);
        foreach (var key in m_Delivering)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(m_Pairs, key);
            if (Unsafe.IsNullRef(ref pair)) continue;
            pair.Queued = false;
            var touching = pair.Touching > 0;
            var report = touching != pair.Reported;
            pair.Reported = touching;
            var (first, second) = (pair.First, pair.Second);
            if (!touching) m_Pairs.Remove(key);
            if (!report) continue;
            Notify(first, second, touching);
            Notify(second, first, touching);
        }
        m_Delivering.Clear();
    }

    void Notify(Collider2D self, Collider2D other, bool enter)
    {
        if (self.IsDestroyed || !self.IsActiveAndEnabled) return;
        m_Handlers.Clear();
        self.GameObject.GetComponents(m_Handlers);
        foreach (var handler in m_Handlers)
        {
            var component = (Component)handler;
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                if (enter) handler.OnTriggerEnter2D(other);
                else handler.OnTriggerExit2D(other);
            }
            catch (Exception ex)
            {
                Scene.ReportException(component, enter ? nameof(ITriggerHandler.OnTriggerEnter2D) : nameof(ITriggerHandler.OnTriggerExit2D), ex);
            }
        }
        m_Handlers.Clear();
    }
}
