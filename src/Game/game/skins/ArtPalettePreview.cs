using System.Collections;
using System.Globalization;
using System.Numerics;
using brackenfold.KLO.Data;
using Fernwork.IO;
using Softfall.Engine;
using Softfall.Engine.Application;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.UI;

namespace brackenfold.KLO;

/// <summary>
/// A miniature of a palette: its background gradient, the arena's walls with their gradient and
/// the flat walls, with a few resting pieces in the palette's first piece colours. It can capture itself into a PNG named after the palette, the picture the skins
/// menu shows; the file carries the palette's fingerprint, so a picture older than its palette is found.
/// </summary>
public sealed class ArtPalettePreview : UIBehaviour
{
    public const string OUTPUT_FOLDER = "GeneratedPalettes";
    public const string FINGERPRINT_KEY = "PaletteFingerprint";
    // Bumped when the composition changes, so every picture drawn before is stale.
    const int LAYOUT_VERSION = 1;
    public const int PIECE_COUNT = 3;

    public Image? m_Background;
    public Image? m_TopLeft;
    public Image? m_Left;
    public Image? m_Bottom;
    public Image? m_Right;
    public Image? m_TopRight;
    public Image? m_FlatLeft;
    public Image? m_FlatRight;
    public Image? m_FlatBottom;

    /// <summary>Resting pieces, each in the colour of the palette's override of the same position.</summary>
    public List<Image> m_Pieces = [];

    /// <summary>Where captures go, under <see cref="OUTPUT_FOLDER"/>: the game's data folder unless a tool says otherwise.</summary>
    public string? m_DataPath;

    /// <summary>The drawn frame; none headless, where a capture writes nothing.</summary>
    public IFramePixelSource? m_FramePixels;

    [NonSerialized] ArtPalette? m_Palette;

    public ArtPalettePreviewMeshEffect? BackgroundEffect => m_Background?.GetComponent<ArtPalettePreviewMeshEffect>();

    public ArtPalettePreviewMeshEffect? LeftEffect => m_Left?.GetComponent<ArtPalettePreviewMeshEffect>();

    public ArtPalettePreviewMeshEffect? RightEffect => m_Right?.GetComponent<ArtPalettePreviewMeshEffect>();

    /// <summary>Shows <paramref name="palette"/>; the gradients are redrawn at once, also on a preview already shown.</summary>
    public void UpdatePreview(ArtPalette palette)
    {
        m_Palette = palette;
        if (m_Background is not null) m_Background.Sprite = palette.SquareBackgroundTexture ?? DataManager.WhitePixelSprite;
        Gradient(BackgroundEffect, m_Background, palette.TopBackgroundColor, palette.BottomBackgroundColor);
        foreach (var flat in (ReadOnlySpan<Image?>)[m_FlatLeft, m_FlatRight, m_FlatBottom])
        {
            if (flat is null) continue;
            flat.Enabled = palette.HasPlainWall;
            flat.Color = palette.PlainWallColor;
        }
        if (m_Bottom is not null) m_Bottom.Color = palette.WallBottomColor;
        if (m_TopLeft is not null) m_TopLeft.Color = palette.WallTopColor;
        if (m_TopRight is not null) m_TopRight.Color = palette.WallTopColor;
        Gradient(LeftEffect, m_Left, palette.WallTopColor, palette.WallBottomColor);
        Gradient(RightEffect, m_Right, palette.WallTopColor, palette.WallBottomColor);
        for (var i = 0; i < m_Pieces.Count; i++)
            m_Pieces[i].Color = PieceColor(palette, i);
    }

    static Color PieceColor(ArtPalette palette, int index) =>
        index < palette.PieceOverrides.Count ? palette.PieceOverrides[index].ColorOverride : palette.DefaultPieceColor;

    static void Gradient(ArtPalettePreviewMeshEffect? effect, Image? image, Color top, Color bottom)
    {
        if (effect is null) return;
        effect.SetVerticalGradient(top, bottom);
        effect.RefreshColorArray();
        image?.SetVerticesDirty();
    }

    /// <summary>Captures what the preview shows, once the frame is drawn, into its palette's file.</summary>
    public IEnumerator GenerateImage()
    {
        yield return WaitFor.EndOfFrame;
        if (m_Palette is null)
        {
            Log.Warning("[ArtPalettePreview] No palette has been shown yet; there is nothing to name the capture after, so none is written.");
            yield break;
        }
        if (OutputPath(m_DataPath ?? DataFolder.Path, m_Palette.Name) is not { } path)
        {
            Log.Error($"[ArtPalettePreview] The palette name '{m_Palette.Name}' is not a plain file name; its capture is not written.");
            yield break;
        }
        if (m_FramePixels is null)
        {
            Log.Warning("[ArtPalettePreview] There is no drawn frame to capture " + m_Palette.Name + " from.");
            yield break;
        }

        var canvas = GetComponentInParent<Canvas>();
        var camera = canvas?.RootCanvas.DrawCamera;
        var size = new Vector2(m_FramePixels.FrameWidth, m_FramePixels.FrameHeight);
        var rect = CaptureRect(RectTransform!.GetWorldCorners(), camera is null ? null : (camera.OrthographicSize, size.X / size.Y), size);
        var clipped = Clip(rect, m_FramePixels.FrameWidth, m_FramePixels.FrameHeight);
        if (clipped.Width < 1 || clipped.Height < 1)
        {
            Log.Error($"[ArtPalettePreview] The preview of {m_Palette.Name} lies outside the frame; no capture is written.");
            yield break;
        }
        var pixels = m_FramePixels.ReadPixels(clipped.X, clipped.Y, clipped.Width, clipped.Height);
        var png = PngFile.Encode(clipped.Width, clipped.Height, pixels, new Dictionary<string, string> { [FINGERPRINT_KEY] = Fingerprint(m_Palette) });
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, png);
        Log.Info($"[ArtPalettePreview] Wrote {path} ({clipped.Width} x {clipped.Height})");
    }

    /// <summary>
    /// The frame pixels of the preview's corners (bottom-left, top-left, top-right, bottom-right): the
    /// corners as they are on an overlay canvas, or through a camera of the given orthographic size and
    /// aspect centred on the world's origin. Starts at the truncated bottom-left; sized by the truncated
    /// top-right minus it.
    /// </summary>
    public static (int X, int Y, int Width, int Height) CaptureRect(IReadOnlyList<Vector3> corners, (float Size, float Aspect)? camera, Vector2 screen)
    {
        Vector2 ToPixels(Vector3 corner)
        {
            if (camera is not { } c) return new Vector2(corner.X, corner.Y);
            return new Vector2(
                (c.Size * c.Aspect + corner.X) / (2f * c.Size * c.Aspect) * screen.X,
                (c.Size + corner.Y) / (2f * c.Size) * screen.Y);
        }
        var bottomLeft = ToPixels(corners[0]);
        var topRight = ToPixels(corners[2]);
        int x = (int)bottomLeft.X, y = (int)bottomLeft.Y;
        return (x, y, (int)topRight.X - x, (int)topRight.Y - y);
    }

    static (int X, int Y, int Width, int Height) Clip((int X, int Y, int Width, int Height) r, int width, int height)
    {
        var x0 = Math.Clamp(r.X, 0, width);
        var y0 = Math.Clamp(r.Y, 0, height);
        var x1 = Math.Clamp(r.X + r.Width, 0, width);
        var y1 = Math.Clamp(r.Y + r.Height, 0, height);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The file of a palette's capture, or null when the name would not stay a file of the output
    /// folder (a separator, a parent step, a drive, characters the system refuses).
    /// </summary>
    public static string? OutputPath(string dataPath, string paletteName)
    {
        if (string.IsNullOrWhiteSpace(paletteName) || paletteName is "." or ".."
            || paletteName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || paletteName.Contains('/') || paletteName.Contains('\\') || paletteName.Contains(':'))
            return null;
        var folder = Path.GetFullPath(Path.Combine(dataPath, OUTPUT_FOLDER));
        var file = Path.GetFullPath(Path.Combine(folder, paletteName + ".png"));
        return Path.GetDirectoryName(file) == folder ? file : null;
    }

    /// <summary>What the preview shows of a palette, as text: a capture whose fingerprint differs is stale.</summary>
    public static string Fingerprint(ArtPalette palette) => string.Join(';',
        LAYOUT_VERSION.ToString(CultureInfo.InvariantCulture),
        palette.SquareBackgroundTextureName ?? "",
        Hex(palette.TopBackgroundColor), Hex(palette.BottomBackgroundColor),
        Hex(palette.WallTopColor), Hex(palette.WallBottomColor),
        palette.HasPlainWall ? "plain" : "no-plain", Hex(palette.PlainWallColor),
        string.Join(',', Enumerable.Range(0, PIECE_COUNT).Select(i => Hex(PieceColor(palette, i)))));

    static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture,
        $"{(int)MathF.Round(c.R * 255f):X2}{(int)MathF.Round(c.G * 255f):X2}{(int)MathF.Round(c.B * 255f):X2}{(int)MathF.Round(c.A * 255f):X2}");
}
