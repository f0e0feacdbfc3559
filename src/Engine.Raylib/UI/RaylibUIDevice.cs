using Softfall.Engine.Raylib.Text;
using Softfall.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Softfall.Engine.Raylib.UI;

/// <summary>
/// Draws the canvases' list into the frame after the world: frame pixels, y up; images with
/// raylib's texture-times-colour program, text with a distance-field program that cuts each glyph's
/// edge one screen pixel wide; clip rectangles become scissor boxes.
/// </summary>
public sealed class RaylibUIDevice : IUIGraphicsDevice, IDisposable
{

    const string DistanceFieldFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            // 0.5 is the outline; the smoothing spans about one pixel on screen, whatever the scale.
            float distance = texture(texture0, fragTexCoord).r - 0.5;
            float width = max(fwidth(distance) * 0.75, 1e-4);
            float coverage = smoothstep(-width, width, distance);
            finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
        }
        """;

    readonly RaylibGraphicsDevice m_Graphics;
    readonly GpuTextures m_Textures = new();
    readonly Raylib_cs.Shader m_DistanceField;
    bool m_Disposed;

    public RaylibUIDevice(RaylibGraphicsDevice graphics)
    {
        m_Graphics = graphics;
        m_DistanceField = RL.LoadShaderFromMemory(ShaderPrograms.VertexSource, DistanceFieldFragment);
        if (m_DistanceField.Id == Rlgl.GetShaderIdDefault())
            Diagnostics.Log.Error("[UI] The text shader did not compile; raylib's log above says why. Text is drawn as blurred boxes.");
    }

    public void Draw(UIDrawList list)
    {
        m_Textures.EndFrame();
        if (list.Batches.Count == 0) return;
        m_Graphics.BeginFrameView();
        var vertices = list.Vertices;
        var indices = list.Indices;
        Rect? activeClip = null;
        var textMode = false;
        RL.EndShaderMode();
        foreach (var batch in list.Batches)
        {
            var isText = batch.Atlas is DistanceFieldAtlas;
            if (isText != textMode || batch.Clip != activeClip)
            {
                Rlgl.DrawRenderBatchActive();
                if (isText != textMode)
                {
                    if (isText) RL.BeginShaderMode(m_DistanceField);
                    else RL.EndShaderMode();
                    textMode = isText;
                }
                if (batch.Clip != activeClip) SetClip(batch.Clip);
                activeClip = batch.Clip;
            }
            var textureId = batch.Atlas is DistanceFieldAtlas atlas ? atlas.Texture.Id : m_Textures.Use(batch.Texture);
            // Everything goes as quads: rlgl's triangle draws pad the batch between texture changes in
            // a way that shifts the next draw's vertices. A quad's two triangles (a, b, c) (c, d, a)
            // become one quad, any other triangle a quad with its last corner doubled.
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(textureId);
            var end = batch.FirstIndex + batch.IndexCount;
            for (var i = batch.FirstIndex; i + 2 < end;)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                if (i + 5 < end && indices[i + 3] == c && indices[i + 5] == a)
                {
                    EmitQuad(vertices, a, b, c, indices[i + 4]);
                    i += 6;
                }
                else
                {
                    EmitQuad(vertices, a, b, c, c);
                    i += 3;
                }
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        if (activeClip is not null) Rlgl.DisableScissorTest();
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        m_Textures.Dispose();
        RL.UnloadShader(m_DistanceField);
    }

    static void EmitQuad(IReadOnlyList<UIVertex> vertices, int a, int b, int c, int d)
    {
        Emit(vertices[a]);
        Emit(vertices[b]);
        Emit(vertices[c]);
        Emit(vertices[d]);
    }

    static void Emit(UIVertex v)
    {
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Color4ub(ToByte(v.Color.R), ToByte(v.Color.G), ToByte(v.Color.B), ToByte(v.Color.A));
        Rlgl.Vertex3f(v.Position.X, v.Position.Y, 0f);
    }

    /// <summary>The render target keeps rows bottom up, as frame pixels do: a clip maps onto the scissor box by the frame's place in it.</summary>
    void SetClip(Rect? clip)
    {
        if (clip is null)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var r = m_Graphics.FrameToTarget(clip.Value);
        Rlgl.EnableScissorTest();
        var x = (int)MathF.Floor(r.XMin);
        var y = (int)MathF.Floor(r.YMin);
        Rlgl.Scissor(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
    }

    static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
