using System.Numerics;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;

namespace Softfall.Engine.Raylib;

/// <summary>
/// Draws the portrait frame into a render target of its own (frame pixels, y up), then shows it
/// letterboxed in the window. Meshes go through rlgl's batch as plain triangles, transformed on
/// the CPU, so a mesh rebuilt every frame costs no GPU buffer of its own.
/// </summary>
public sealed class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    // Below this window-to-frame scale plain bilinear filtering would skip pixels; mipmaps average them.
    const float MipmapScale = 0.6f;

    readonly RenderTexture2D m_Target;
    readonly ShaderPrograms m_Shaders = new();
    readonly GpuTextures m_Textures = new();
    Texture2D m_FrameTexture;
    bool m_FrameHasMipmaps;
    bool m_Disposed;

    public RaylibGraphicsDevice(int frameWidth, int frameHeight)
    {
        FrameWidth = frameWidth;
        FrameHeight = frameHeight;
        m_Target = RL.LoadRenderTexture(frameWidth, frameHeight);
        m_FrameTexture = m_Target.Texture;
        RL.SetTextureFilter(m_FrameTexture, TextureFilter.Bilinear);
        RL.SetTextureWrap(m_FrameTexture, TextureWrap.Clamp);
    }

    public int FrameWidth { get; }

    public int FrameHeight { get; }

    /// <summary>Starts drawing the frame: everything until <see cref="EndFrame"/> lands in the render target.</summary>
    public void BeginFrame()
    {
        RL.BeginTextureMode(m_Target);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // Colour blends as usual; alpha adds up so the frame stays opaque where it was cleared opaque.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void BeginView(Rect view, Color? clearColor)
    {
        // Others may draw into the frame between views (the canvases); choose the program afresh.
        m_Shaders.Release();
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(view.XMin, view.XMax, view.YMin, view.YMax, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        if (clearColor is { } c) RL.ClearBackground(ToRaylib(c.WithAlpha(1f)));
    }

    public void DrawMesh(in MeshDraw draw)
    {
        var mesh = draw.Mesh;
        var indexCount = mesh.IndexCount;
        if (indexCount == 0) return;
        m_Shaders.Apply(in draw);
        var textureId = m_Textures.Use(draw.Texture);

        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        var matrix = draw.LocalToWorld;
        var tint = draw.Tint;
        var hasUvs = uvs.Length > 0;
        var hasColors = colors.Length > 0;

        // rlgl's batch keeps textures apart only for quads, so each triangle goes as a quad whose
        // last corner repeats its third (the quad's second half is empty).
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        for (var i = 0; i + 2 < indexCount; i += 3)
        {
            Emit(triangles[i]);
            Emit(triangles[i + 1]);
            Emit(triangles[i + 2]);
            Emit(triangles[i + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Emit(int index)
        {
            var v = vertices[index];
            var p = Vector2.Transform(new Vector2(v.X, v.Y), matrix);
            var uv = hasUvs ? uvs[index] : Vector2.Zero;
            var c = hasColors ? colors[index] * tint : tint;
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
            Rlgl.Vertex3f(p.X, p.Y, 0f);
        }
    }

    /// <summary>Finishes the frame and shows it in the window, scaled to fit, with black bars.</summary>
    public void EndFrame()
    {
        m_Shaders.Release();
        RL.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        RL.EndTextureMode();
        m_Textures.EndFrame();

        var letterbox = new Letterbox(new Vector2(FrameWidth, FrameHeight), new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));
        PrepareFrameFiltering(letterbox.Scale);
        var shown = letterbox.FrameInWindow;
        RL.BeginDrawing();
        RL.ClearBackground(RaylibColor.Black);
        // The target's rows run bottom-up, as the frame's y does; the negative height shows it upright.
        RL.DrawTexturePro(
            m_FrameTexture,
            new Rectangle(0, 0, FrameWidth, -FrameHeight),
            new Rectangle(shown.X, shown.Y, shown.Width, shown.Height),
            Vector2.Zero,
            0f,
            RaylibColor.White);
        RL.EndDrawing();
    }

    /// <summary>
    /// The RGBA bytes of a rectangle of the frame drawn so far, rows top first; x and y count from
    /// the frame's bottom-left. Pending draws are sent first, so a read at the end of a frame sees all of it.
    /// </summary>
    public unsafe byte[] ReadPixels(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromTexture(m_FrameTexture);
        try
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var pixels = new byte[width * height * 4];
            // The target's rows run bottom-up, as the frame's y does.
            for (var row = 0; row < height; row++)
                source.Slice(((y + height - 1 - row) * image.Width + x) * 4, width * 4).CopyTo(pixels.AsSpan(row * width * 4));
            return pixels;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Writes the last finished frame as a PNG; false (and a log line) when it cannot.</summary>
    public bool SaveFrame(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[Graphics] Cannot save the frame to {path}: {e.Message}");
            return false;
        }
        var image = RL.LoadImageFromTexture(m_FrameTexture);
        RL.ImageFlipVertical(ref image);
        var saved = (bool)RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (!saved) Log.Error($"[Graphics] Cannot save the frame to {path}.");
        return saved;
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        m_Textures.Dispose();
        m_Shaders.Dispose();
        RL.UnloadRenderTexture(m_Target);
    }

    /// <summary>Mipmaps only when the window shows the frame much smaller than its size; trilinear then.</summary>
    void PrepareFrameFiltering(float scale)
    {
        var wantMipmaps = scale < MipmapScale;
        if (wantMipmaps) RL.GenTextureMipmaps(ref m_FrameTexture);
        if (wantMipmaps == m_FrameHasMipmaps) return;
        RL.SetTextureFilter(m_FrameTexture, wantMipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        m_FrameHasMipmaps = wantMipmaps;
    }

    static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);

    static RaylibColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}
