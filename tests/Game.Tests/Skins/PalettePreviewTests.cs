/*
 * Builds the palette preview on a canvas inside a running game and checks what it draws and what
 * it saves. For captures a PaintedFrame stands in for the screen: its pixels encode their own
 * position, so the saved PNG shows which part of the frame was read and which way up. The capture
 * is a coroutine and needs host steps before its file or warning can be checked, while the colour
 * test reads the meshes without a step. Files go to a temporary folder that is removed with the
 * game.
 */
using System.Numerics;
using brackenfold.KLO;
using brackenfold.KLO.Data;
using Fernwork.IO;
using Softfall.Engine;
using Softfall.Engine.Rendering;
using Softfall.Engine.UI;
using Softfall.Game.Tests.Gameplay;
using Softfall.Testing;

namespace Softfall.Game.Tests.Skins;

public sealed class PalettePreviewTests : IDisposable
{
    readonly GameplayFixture m_Game = new();
    readonly TempFolder m_Output = new();

    public void Dispose()
    {
        m_Game.Dispose();
        m_Output.Dispose();
    }

    /// <summary>
    /// The canvas stays inactive until the data path and the frame source are set, so that whatever
    /// runs on activation already finds them. The canvas update then lays the preview out at once,
    /// which its world corners depend on. A null frame will do for tests that capture nothing.
    /// </summary>
    ArtPalettePreview Preview(IFramePixelSource? frame)
    {
        var canvasObject = new GameObject("PreviewCanvas", typeof(RectTransform));
        canvasObject.SetActive(false);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var preview = ArtPalettePreviewBuilder.Build(canvasObject.Transform, new Vector2(-200f, 300f));
        preview.m_DataPath = m_Output.Path;
        preview.m_FramePixels = frame;
        canvasObject.SetActive(true);
        CanvasUpdate.Run();
        return preview;
    }

    /// <summary>
    /// Looks at the disk afresh on each call and treats a missing output folder as no files, so a
    /// capture that wrote nothing can be checked without an exception.
    /// </summary>
    IEnumerable<string> Written() =>
        Directory.Exists(Path.Combine(m_Output.Path, ArtPalettePreview.OUTPUT_FOLDER))
            ? Directory.EnumerateFiles(Path.Combine(m_Output.Path, ArtPalettePreview.OUTPUT_FOLDER))
            : [];

    [Fact]
    public void A_capture_writes_the_frame_under_the_preview_with_the_palette_fingerprint()
    {
        var frame = new PaintedFrame(Screen.Width, Screen.Height);
        var preview = Preview(frame);
        var palette = DataManager.GetSkinByName("03_Sunset");
        preview.UpdatePreview(palette);
        m_Game.Host.Step();
        // Started by hand and carried on by the host, so the file may only be looked for after the
        // two steps.
        preview.StartCoroutine(preview.GenerateImage());
        m_Game.Host.Step(2);

        var file = Assert.Single(Written());
        Assert.Equal("03_Sunset.png", Path.GetFileName(file));
        var image = PngFile.Decode(File.ReadAllBytes(file));
        // No camera is passed, so the corners count as frame pixels. The result starts at x 100, y
        // 1020.
        var (x, y, width, height) = ArtPalettePreview.CaptureRect(((RectTransform)preview.Transform).GetWorldCorners(), null, new Vector2(Screen.Width, Screen.Height));
        Assert.Equal((width, height), (image.Width, image.Height));
        // Centred 200 left of and 300 above the frame's middle, 480 square.
        Assert.Equal((540 - 200 - 240, 960 + 300 - 240), (x, y));
        // Row 0 of the file is the top of the preview, the frame's row y + height - 1.
        Assert.Equal(PaintedFrame.At(x, y + height - 1), Pixel(image, 0, 0));
        // The opposite corner is checked too, so a picture mirrored or shifted along either axis
        // would be noticed.
        Assert.Equal(PaintedFrame.At(x + width - 1, y), Pixel(image, width - 1, height - 1));
        // The fingerprint travels in the PNG's text entries, which ties the picture to the palette
        // values it was drawn from.
        Assert.Equal(ArtPalettePreview.Fingerprint(palette), image.Text[ArtPalettePreview.FINGERPRINT_KEY]);
    }

    /// <summary>
    /// Four bytes per pixel, rows from the top; alpha is left out because At gives only three
    /// channels.
    /// </summary>
    static (byte, byte, byte) Pixel(PngFile.Image image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }

    [Fact]
    public void A_capture_before_any_palette_is_shown_writes_nothing_and_says_so_once()
    {
        // A frame source is supplied, so the missing palette is the only reason left for writing
        // nothing.
        var preview = Preview(new PaintedFrame(Screen.Width, Screen.Height));
        preview.StartCoroutine(preview.GenerateImage());
        m_Game.Host.Step(2);
        Assert.Empty(Written());
        Assert.Single(m_Game.Logged.Messages(Softfall.Engine.Diagnostics.LogLevel.Warning), line => line.StartsWith("[ArtPalettePreview] No palette", StringComparison.Ordinal));
    }

    [Fact]
    public void The_walls_and_background_take_the_palette_gradients_at_their_corners_at_once()
    {
        var preview = Preview(null);
        var palette = DataManager.GetSkinByName("04_Ocean");
        preview.UpdatePreview(DataManager.GetSkinByName("01_Base"));
        // No frame passes between the two updates or before the checks, so the second palette has
        // to be in the meshes straight away.
        preview.UpdatePreview(palette);

        var mesh = preview.m_Left!.GetMesh();
        var top = Quantized(palette.WallTopColor);
        var bottom = Quantized(palette.WallBottomColor);
        // The vertices run bottom left, top left, top right, bottom right. That is why the
        // background's vertex 1 carries the top colour and vertex 3 the bottom one, and why the
        // horizontal gradient below gives red twice and then blue twice.
        Assert.Equal([bottom, top, top, bottom], Enumerable.Range(0, 4).Select(k => mesh.GetUIVertex(k).Color));
        var background = preview.m_Background!.GetMesh();
        Assert.Equal(Quantized(palette.TopBackgroundColor), background.GetUIVertex(1).Color);
        Assert.Equal(Quantized(palette.BottomBackgroundColor), background.GetUIVertex(3).Color);
        Assert.Equal(palette.HasPlainWall, preview.m_FlatLeft!.Enabled);
        // This is the component's own colour and not a mesh vertex, so it is compared without
        // rounding to bytes.
        Assert.Equal(palette.WallBottomColor, preview.m_Bottom!.Color);

        var effect = preview.LeftEffect!;
        effect.SetHorizontalGradient(Color.Red, Color.Blue);
        effect.RefreshColorArray();
        Assert.Equal([Color.Red, Color.Red, Color.Blue, Color.Blue], effect.Colors);
    }

    /// <summary>
    /// Mesh colours hold one byte per channel, so a palette colour must take the same rounding
    /// before it can be equal: 0.5 becomes 127.5, then 128.
    /// </summary>
    static Color Quantized(Color c) => Color.FromBytes(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>A drawn frame whose every pixel tells where it is: red the column, green the row, blue both.</summary>
    sealed class PaintedFrame(int width, int height) : IFramePixelSource
    {
        public int FrameWidth => width;

        public int FrameHeight => height;

        /// <summary>
        /// The casts keep the low eight bits and blue takes the high ones, so positions stay
        /// distinct up to 4096 pixels a side. Pixel (579, 1020) gives red 67, green 252 and blue 2
        /// * 16 + 3 = 35.
        /// </summary>
        public static (byte, byte, byte) At(int x, int y) => ((byte)x, (byte)y, (byte)((x >> 8) * 16 + (y >> 8)));

        public byte[] ReadPixels(int x, int y, int w, int h)
        {
            var pixels = new byte[w * h * 4];
            for (var row = 0; row < h; row++)
                for (var column = 0; column < w; column++)
                {
                    // Frame rows count from the bottom but the returned rows from the top. With y
                    // 1020 and h 480, row 0 reads frame row 1499 and row 479 reads 1020.
                    var (r, g, b) = At(x + column, y + h - 1 - row);
                    var i = (row * w + column) * 4;
                    (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, 255);
                }
            return pixels;
        }
    }
}
