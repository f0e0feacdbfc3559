using Softfall.Engine;
using Softfall.Engine.UI;

namespace brackenfold.KLO;

/// <summary>Gives a simple image quad a colour at each corner, so one image draws a two-colour gradient.</summary>
public sealed class ArtPalettePreviewMeshEffect : BaseMeshEffect
{
    public Color m_BottomLeftColor = Color.White;
    public Color m_BottomRightColor = Color.White;
    public Color m_TopLeftColor = Color.White;
    public Color m_TopRightColor = Color.White;

    /// <summary>Bottom-left, top-left, top-right, bottom-right, as 8-bit colours: what the mesh takes.</summary>
    [NonSerialized] readonly Color[] m_Colors = new Color[4];
    [NonSerialized] readonly List<UIVertex> m_Stream = [];

    public IReadOnlyList<Color> Colors => m_Colors;

    protected override void Awake() => RefreshColorArray();

    public void SetVerticalGradient(Color topColor, Color bottomColor)
    {
        m_TopLeftColor = m_TopRightColor = topColor;
        m_BottomLeftColor = m_BottomRightColor = bottomColor;
    }

    public void SetHorizontalGradient(Color leftColor, Color rightColor)
    {
        m_TopLeftColor = m_BottomLeftColor = leftColor;
        m_TopRightColor = m_BottomRightColor = rightColor;
    }

    public void RefreshColorArray()
    {
        m_Colors[0] = To8Bit(m_BottomLeftColor);
        m_Colors[1] = To8Bit(m_TopLeftColor);
        m_Colors[2] = To8Bit(m_TopRightColor);
        m_Colors[3] = To8Bit(m_BottomRightColor);
    }

    static Color To8Bit(Color c) => Color.FromBytes(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    // A quad's corners 0 to 3 come as entries 0, 1, 2 and 4 of the triangle stream; other layouts are left alone.
    public override void ModifyMesh(VertexHelper mesh)
    {
        mesh.GetUIVertexStream(m_Stream);
        if (m_Stream.Count != 6 || mesh.CurrentVertCount != 4) return;
        ReadOnlySpan<int> entries = [0, 1, 2, 4];
        for (var k = 0; k < 4; k++)
        {
            var vertex = m_Stream[entries[k]];
            vertex.Color = m_Colors[k];
            mesh.SetUIVertex(vertex, k);
        }
    }
}
