using Softfall.Engine.Rendering;

namespace Softfall.Engine.Tests.Rendering;

/// <summary>A graphics device that keeps the last view's draws, for tests to read what would reach the GPU.</summary>
public sealed class RecordingDevice : IGraphicsDevice
{
    // Sized up front so recording a frame allocates nothing.
    public List<MeshDraw> Draws { get; } = new(256);

    public Rect View { get; private set; }

    public Color? ClearColor { get; private set; }

    public void BeginView(Rect view, Color? clearColor)
    {
        View = view;
        ClearColor = clearColor;
        Draws.Clear();
    }

    public void DrawMesh(in MeshDraw draw) => Draws.Add(draw);

    public IEnumerable<string> DrawnNames => Draws.Select(d => d.Source!.Name);
}
