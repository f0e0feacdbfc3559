using System.Runtime.CompilerServices;

namespace Softfall.Engine.Rendering;

/// <summary>
/// The enabled renderers of one scene, in the order they were enabled. Removal leaves a hole that
/// is closed after the next drawing pass, so nothing is searched or shifted while drawing; where
/// nothing draws (a headless host) the holes are closed when they outnumber the renderers.
/// </summary>
internal sealed class RendererRegistry
{
    static readonly ConditionalWeakTable<Scene, RendererRegistry> s_ByScene = new();

    readonly List<Renderer?> m_Items = [];
    int m_Holes;

    public static RendererRegistry For(Scene scene) => s_ByScene.GetValue(scene, static _ => new RendererRegistry());

    public int Count => m_Items.Count;

    public Renderer? this[int index] => m_Items[index];

    public void Add(Renderer renderer)
    {
        if (renderer.RegistrySlot >= 0) return;
        if (m_Holes > 16 && 2 * m_Holes > m_Items.Count) Compact();
        renderer.RegistrySlot = m_Items.Count;
        m_Items.Add(renderer);
    }

    public void Remove(Renderer renderer)
    {
        if (renderer.RegistrySlot < 0) return;
        m_Items[renderer.RegistrySlot] = null;
        renderer.RegistrySlot = -1;
        m_Holes++;
    }

    public void Compact()
    {
        if (m_Holes == 0) return;
        var write = 0;
        for (var read = 0; read < m_Items.Count; read++)
        {
            var renderer = m_Items[read];
            if (renderer is null) continue;
            renderer.RegistrySlot = write;
            m_Items[write++] = renderer;
        }
        m_Items.RemoveRange(write, m_Items.Count - write);
        m_Holes = 0;
    }
}
