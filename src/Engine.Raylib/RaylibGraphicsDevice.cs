using System.Numerics;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;

namespace Softfall.Engine.Raylib;

/// <summary>
/// Draws into a render target shaped like the window (y up), with the portrait frame whole and
/// centred in it: the world's view is widened to the target, so the world fills the window at any
/// aspect ratio, and the canvases draw in the frame's own place. The target shows the frame at the
/// window's pixel density, and never below the frame's own resolution. Meshes go through rlgl's
/// batch as plain triangles, transformed on the CPU, so a mesh rebuilt every frame costs no GPU
/// buffer of its own.
/// </summary>
public sealed class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    // Below this window-to-target scale plain bilinear filtering would skip pixels; mipmaps average them.
    const float MipmapScale = 0.6f;
    const int MaxTargetSide = 8192;

    readonly ShaderPrograms m_Shaders = new();
    readonly GpuTextures m_Textures = new();
    RenderTexture2D m_Target;
    Texture2D m_TargetTexture;
    bool m_TargetHasMipmaps;
    bool m_Disposed;

    public RaylibGraphicsDevice(int frameWidth, int frameHeight)
    {
        FrameWidth = frameWidth;
        FrameHeight = frameHeight;
        FitTarget(frameWidth, frameHeight);
    }

    public int FrameWidth { get; }

    public int FrameHeight { get; }

    /// <summary>The render target's size in pixels: the window's shape.</summary>
    public int TargetWidth { get; private set; }

    public int TargetHeight { get; private set; }

    /// <summary>Where the frame lies in the target, in target pixels from the bottom left.</summary>
    public Rect FrameInTarget { get; private set; }

    /// <summary>
    /// Reshapes the target for a window of this many pixels, if its shape or density changed. Done
    /// before a frame is drawn, so a frame is always drawn and shown at one size.
    /// </summary>
    public void FitTarget(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        var windowPerFrame = MathF.Min(windowWidth / (float)FrameWidth, windowHeight / (float)FrameHeight);
        var targetPerFrame = MathF.Max(1f, windowPerFrame);
        var width = Math.Clamp((int)MathF.Round(windowWidth * targetPerFrame / windowPerFrame), FrameWidth, MaxTargetSide);
        var height = Math.Clamp((int)MathF.Round(windowHeight * targetPerFrame / windowPerFrame), FrameHeight, MaxTargetSide);
        if (width == TargetWidth && height == TargetHeight && m_Target.Id != 0) return;

        if (m_Target.Id != 0) RL.UnloadRenderTexture(m_Target);
        m_Target = LoadColourTarget(width, height);
        m_TargetTexture = m_Target.Texture;
        m_TargetHasMipmaps = false;
        RL.SetTextureFilter(m_TargetTexture, TextureFilter.Bilinear);
        RL.SetTextureWrap(m_TargetTexture, TextureWrap.Clamp);
        TargetWidth = width;
        TargetHeight = height;
        var scale = MathF.Min(width / (float)FrameWidth, height / (float)FrameHeight);
        FrameInTarget = new Rect((width - FrameWidth * scale) * 0.5f, (height - FrameHeight * scale) * 0.5f, FrameWidth * scale, FrameHeight * scale);
    }

    /// <summary>A rectangle of frame pixels in target pixels.</summary>
    public Rect FrameToTarget(Rect frame)
    {
        var scale = FrameInTarget.Width / FrameWidth;
        return new Rect(FrameInTarget.X + frame.X * scale, FrameInTarget.Y + frame.Y * scale, frame.Width * scale, frame.Height * scale);
    }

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

    /// <summary>
    /// A view of the world: <paramref name="view"/> covers the frame, and the view goes on at the
    /// same scale over the rest of the target, so the world reaches the window's edges.
    /// </summary>
    public void BeginView(Rect view, Color? clearColor)
    {
        var frame = FrameInTarget;
        var unitsPerPixel = new Vector2(view.Width / frame.Width, view.Height / frame.Height);
        var left = view.XMin - frame.X * unitsPerPixel.X;
        var bottom = view.YMin - frame.Y * unitsPerPixel.Y;
        SetView(0, 0, TargetWidth, TargetHeight, new Rect(left, bottom, TargetWidth * unitsPerPixel.X, TargetHeight * unitsPerPixel.Y));
        if (clearColor is { } c) RL.ClearBackground(ToRaylib(c.WithAlpha(1f)));
    }

    /// <summary>
    /// A view in frame pixels over the whole target: what lies beyond the frame's edges lands beside
    /// it, so the canvases keep to the frame with <see cref="KeepToFrame"/>.
    /// </summary>
    public void BeginFrameView() => BeginView(new Rect(0, 0, FrameWidth, FrameHeight), null);

    /// <summary>The whole target in frame pixels: where a layer over the whole frame is drawn to cover the window.</summary>
    public Rect TargetInFrame
    {
        get
        {
            var scale = FrameInTarget.Width / FrameWidth;
            return new Rect(-FrameInTarget.X / scale, -FrameInTarget.Y / scale, TargetWidth / scale, TargetHeight / scale);
        }
    }

    /// <summary>Clips drawing to the frame, or to a part of it given in frame pixels.</summary>
    public void KeepToFrame(Rect? clip)
    {
        var frame = new Rect(0, 0, FrameWidth, FrameHeight);
        var inside = clip is { } c ? Rect.FromMinMax(Vector2.Max(c.Min, frame.Min), Vector2.Min(c.Max, frame.Max)) : frame;
        var r = FrameToTarget(inside);
        Rlgl.EnableScissorTest();
        var x = (int)MathF.Floor(r.XMin);
        var y = (int)MathF.Floor(r.YMin);
        Rlgl.Scissor(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
    }

    void SetView(int x, int y, int width, int height, Rect view)
    {
        // Others may draw into the target between views (the canvases); choose the program afresh.
        m_Shaders.Release();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(view.XMin, view.XMax, view.YMin, view.YMax, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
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

    /// <summary>Finishes the frame in the render target; <see cref="Present"/> shows it.</summary>
    public void EndFrame()
    {
        m_Shaders.Release();
        RL.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        RL.EndTextureMode();
        m_Textures.EndFrame();
    }

    /// <summary>Shows the last finished frame over the whole window.</summary>
    public void Present()
    {
        PrepareTargetFiltering(RL.GetRenderWidth() / (float)TargetWidth);
        DrawTargetToWindow();
    }

    /// <summary>
    /// Shows the window's first frame without building the target's mipmaps: a software renderer takes
    /// a long while over the first build, and the window would wait for it. The frames after it are
    /// filtered as <see cref="Present"/> filters them.
    /// </summary>
    public void PresentFirst()
    {
        if (m_TargetHasMipmaps) PrepareTargetFiltering(RL.GetRenderWidth() / (float)TargetWidth);
        DrawTargetToWindow();
    }

    void DrawTargetToWindow()
    {
        var window = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        RL.BeginDrawing();
        RL.ClearBackground(RaylibColor.Black);
        // The target's rows run bottom-up, as the frame's y does; the negative height shows it upright.
        RL.DrawTexturePro(
            m_TargetTexture,
            new Rectangle(0, 0, TargetWidth, -TargetHeight),
            new Rectangle(0, 0, window.X, window.Y),
            Vector2.Zero,
            0f,
            RaylibColor.White);
        RL.EndDrawing();
    }

    /// <summary>
    /// The RGBA bytes of a rectangle of the frame drawn so far, in frame pixels, rows top first; x and
    /// y count from the frame's bottom-left. Pending draws are sent first, so a read at the end of a
    /// frame sees all of it.
    /// </summary>
    public unsafe byte[] ReadPixels(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromTexture(m_TargetTexture);
        try
        {
            // The target's rows run bottom-up, as the frame's y does.
            var frame = FrameInTarget;
            RL.ImageCrop(ref image, new Rectangle(MathF.Round(frame.X), MathF.Round(frame.Y), MathF.Round(frame.Width), MathF.Round(frame.Height)));
            if (image.Width != FrameWidth || image.Height != FrameHeight) RL.ImageResize(ref image, FrameWidth, FrameHeight);
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var pixels = new byte[width * height * 4];
            for (var row = 0; row < height; row++)
                source.Slice(((y + height - 1 - row) * image.Width + x) * 4, width * 4).CopyTo(pixels.AsSpan(row * width * 4));
            return pixels;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Writes the frame of the last finished picture as a PNG; false (and a log line) when it cannot.</summary>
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
        var image = RL.LoadImageFromTexture(m_TargetTexture);
        RL.ImageFlipVertical(ref image);
        var frame = FrameInTarget;
        RL.ImageCrop(ref image, new Rectangle(MathF.Round(frame.X), MathF.Round(TargetHeight - frame.YMax), MathF.Round(frame.Width), MathF.Round(frame.Height)));
        if (image.Width != FrameWidth || image.Height != FrameHeight) RL.ImageResize(ref image, FrameWidth, FrameHeight);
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

    /// <summary>
    /// A render target of a colour texture alone: the frame is drawn in order and never depth-tested,
    /// and a software renderer clears every buffer it makes, so a depth buffer the size of the frame
    /// would only cost the start and each resize its clearing.
    /// </summary>
    static unsafe RenderTexture2D LoadColourTarget(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer)) Log.Error($"[Graphics] The {width} x {height} render target is incomplete; frames may not draw.");
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>Mipmaps only when the window shows the target much smaller than its size; trilinear then.</summary>
    void PrepareTargetFiltering(float scale)
    {
        var wantMipmaps = scale < MipmapScale;
        if (wantMipmaps) RL.GenTextureMipmaps(ref m_TargetTexture);
        if (wantMipmaps == m_TargetHasMipmaps) return;
        RL.SetTextureFilter(m_TargetTexture, wantMipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        m_TargetHasMipmaps = wantMipmaps;
    }

    static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);

    static RaylibColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}
