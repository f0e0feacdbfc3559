namespace Softfall.Engine;

/// <summary>
/// The live components of one per-frame call. Removal leaves a hole that is closed after the pass,
/// so components may come and go while the list is being walked.
/// </summary>
internal sealed class ComponentUpdateList(LifecycleMethods method)
{
    readonly List<Component?> m_Items = [];
    bool m_HasHoles;

    public LifecycleMethods Method => method;

    public int Count => m_Items.Count;

    public Component? this[int index] => m_Items[index];

    public void Add(Component component)
    {
        ref var slot = ref SlotOf(component);
        if (slot >= 0) return;
        slot = m_Items.Count;
        m_Items.Add(component);
    }

    public void Remove(Component component)
    {
        ref var slot = ref SlotOf(component);
        if (slot < 0) return;
        m_Items[slot] = null;
        slot = -1;
        m_HasHoles = true;
    }

    public void Compact()
    {
        if (!m_HasHoles) return;
        var write = 0;
        for (var read = 0; read < m_Items.Count; read++)
        {
            var c = m_Items[read];
            if (c is null) continue;
            SlotOf(c) = write;
            m_Items[write++] = c;
        }
        m_Items.RemoveRange(write, m_Items.Count - write);
        m_HasHoles = false;
    }

    ref int SlotOf(Component c)
    {
        switch (method)
        {
            case LifecycleMethods.FixedUpdate: return ref c.FixedUpdateSlot;
            case LifecycleMethods.Update: return ref c.UpdateSlot;
            default: return ref c.LateUpdateSlot;
        }
    }
}
