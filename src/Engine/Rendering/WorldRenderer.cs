using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Rendering;

/// <summary>
/// Draws the world through the main camera each frame: clears to the camera's background colour,
/// then every enabled renderer of the running scene, back to front. The arrays it sorts in are
/// kept from frame to frame, so a running scene draws without allocating.
/// </summary>
public sealed class WorldRenderer(IGraphicsDevice device) : IFrameSystem
{
    DrawOrder[] m_Orders = [];
    MeshDraw[] m_Draws = [];
    bool m_WarnedNoCamera;
    readonly HashSet<Mesh> m_ReportedMeshes = new(ReferenceEqualityComparer.Instance);

    public void RunFrame()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            if (!m_WarnedNoCamera) Log.Warning("[WorldRenderer] No active camera: the world is not drawn.");
            m_WarnedNoCamera = true;
            device.BeginView(new Rect(0, 0, Screen.Width, Screen.Height), Color.Black);
            return;
        }
        m_WarnedNoCamera = false;
        device.BeginView(camera.WorldBounds, camera.BackgroundColor);

        var registry = RendererRegistry.For(Scene.Active);
        var count = Collect(registry);
        registry.Compact();
        Array.Sort(m_Orders, m_Draws, 0, count, DrawOrder.Comparer);
        for (var i = 0; i < count; i++) device.DrawMesh(in m_Draws[i]);
        Array.Clear(m_Draws, 0, count);
    }

    int Collect(RendererRegistry registry)
    {
        if (m_Orders.Length < registry.Count)
        {
            var capacity = Math.Max(registry.Count, 2 * m_Orders.Length);
            m_Orders = new DrawOrder[capacity];
            m_Draws = new MeshDraw[capacity];
        }
        var count = 0;
        for (var i = 0; i < registry.Count; i++)
        {
            var renderer = registry[i];
            if (renderer is null || !renderer.IsActiveAndEnabled) continue;
            if (!renderer.TryGetDraw(out var draw) || !IsDrawable(draw.Mesh, renderer)) continue;
            m_Orders[count] = new DrawOrder(renderer.Depth, renderer.SortingOrder, i);
            m_Draws[count] = draw;
            count++;
        }
        return count;
    }

    /// <summary>A broken mesh is skipped and reported once, never thrown at the player.</summary>
    bool IsDrawable(Mesh mesh, Renderer renderer)
    {
        var problem = mesh.FindProblem();
        if (problem is null) return true;
        if (m_ReportedMeshes.Add(mesh)) Log.Error($"[WorldRenderer] Mesh '{mesh.Name}' of '{renderer.Name}' is not drawn: {problem}.");
        return false;
    }
}
