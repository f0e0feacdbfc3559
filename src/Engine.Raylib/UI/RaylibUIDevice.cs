using System.Numerics;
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

    // How close to the frame's corners a layer must reach to count as covering the whole frame, in frame pixels.
    const float FrameEdgeTolerance = 0.5f;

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
        m_Graphics.KeepToFrame(null);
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
                if (batch.Clip != activeClip) m_Graphics.KeepToFrame(batch.Clip);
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
                    var d = indices[i + 4];
                    if (batch.Clip is null && CoversFrame(vertices, a, b, c, d)) EmitBeyondFrame(vertices, textureId, a, b, c, d);
                    else EmitQuad(vertices, a, b, c, d);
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
        Rlgl.DisableScissorTest();
        RL.EndShaderMode();
    }

    /// <summary>A quad that covers exactly the whole frame: a dim, a fade, a screen's backdrop.</summary>
    bool CoversFrame(IReadOnlyList<UIVertex> vertices, int a, int b, int c, int d)
    {
        var min = Vector2.Min(Vector2.Min(Flat(vertices[a]), Flat(vertices[b])), Vector2.Min(Flat(vertices[c]), Flat(vertices[d])));
        var max = Vector2.Max(Vector2.Max(Flat(vertices[a]), Flat(vertices[b])), Vector2.Max(Flat(vertices[c]), Flat(vertices[d])));
        return Vector2.Distance(min, Vector2.Zero) < FrameEdgeTolerance
               && Vector2.Distance(max, new Vector2(m_Graphics.FrameWidth, m_Graphics.FrameHeight)) < FrameEdgeTolerance;
    }

    /// <summary>
    /// Draws a layer over the whole frame over the whole window instead, so a dim or a fade covers
    /// the world beside the frame too; everything else keeps to the frame.
    /// </summary>
    void EmitBeyondFrame(IReadOnlyList<UIVertex> vertices, uint textureId, int a, int b, int c, int d)
    {
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        var frame = new Vector2(m_Graphics.FrameWidth, m_Graphics.FrameHeight);
        var target = m_Graphics.TargetInFrame;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        foreach (var index in (ReadOnlySpan<int>)[a, b, c, d])
        {
            var v = vertices[index];
            // Each corner goes out to the target's corner on its side of the frame's middle.
            var p = new Vector2(v.Position.X < frame.X * 0.5f ? target.XMin : target.XMax, v.Position.Y < frame.Y * 0.5f ? target.YMin : target.YMax);
            Emit(v with { Position = new Vector3(p, v.Position.Z) });
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        m_Graphics.KeepToFrame(null);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId);
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        m_Textures.Dispose();
        RL.UnloadShader(m_DistanceField);
    }

    static Vector2 Flat(UIVertex v) => new(v.Position.X, v.Position.Y);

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

    static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
