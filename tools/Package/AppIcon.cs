using System.Numerics;
using brackenfold.KLO.Art;
using Fernwork.IO;
using Softfall.Engine;

namespace Softfall.Tools.Package;

/// <summary>
/// The application icon: a soft T piece of four rounded blocks, joined at narrow waists as the game's
/// pieces are, resting under the dotted line on a sky tile, in the base palette's colours. Drawn
/// afresh at every size (design units are 1024 to the side), so small sizes stay sharp.
/// </summary>
static class AppIcon
{
    const float DESIGN = 1024f;
    const float BLOCK = 224f;
    // Below this many pixels the dots and the gloss would be specks: the piece alone reads better.
    const int SMALLEST_DETAILED = 48;

    /// <summary>The sizes kept as PNG files; the .ico and .icns files are built from them.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    // The base palette: the sky's two colours, the HUD's, the dotted line's and the T piece's.
    static readonly Color s_SkyTop = Hex("#9FD8F5");
    static readonly Color s_SkyBottom = Hex("#E9F6FC");
    static readonly Color s_Hud = Hex("#2F5D8A");
    static readonly Color s_Line = Hex("#5C7C99");
    static readonly Color s_Piece = Hex("#B48CF2");

    static readonly Shape s_Tile = Shape.Box(new Vector2(DESIGN / 2f), new Vector2(864f), 196f);

    // The T's cells, column and row, top row first, and its top-left corner.
    static readonly (int Column, int Row)[] s_Cells = [(0, 0), (1, 0), (2, 0), (1, 1)];
    static readonly Vector2 s_PieceOrigin = new((DESIGN - 3f * BLOCK) / 2f, 372f);

    public static byte[] Png(int size)
    {
        var canvas = new ColorCanvas(size, size / DESIGN);
        var detailed = size >= SMALLEST_DETAILED;
        PaintTile(canvas, detailed);
        PaintPiece(canvas, detailed);
        return PngFile.Encode(size, size, canvas.ToRgba());
    }

    static void PaintTile(ColorCanvas canvas, bool detailed)
    {
        canvas.Fill(s_Tile.Move(new Vector2(0f, 14f)), Color.Black.WithAlpha(0.28f), softness: 20f);
        canvas.Fill(s_Tile, p => Color.Lerp(s_SkyTop, s_SkyBottom, (p.Y - 80f) / 864f));
        // A rim that keeps the tile's edge on a white desktop.
        canvas.Fill(Shape.Box(new Vector2(DESIGN / 2f), new Vector2(864f), 196f).Minus(Shape.Box(new Vector2(DESIGN / 2f), new Vector2(836f), 182f)), s_Hud.WithAlpha(0.35f));
        if (!detailed) return;
        for (var i = 0; i < 7; i++)
            canvas.Fill(Shape.Circle(new Vector2(188f + i * 108f, 256f), 22f), s_Line.WithAlpha(0.85f));
    }

    static void PaintPiece(ColorCanvas canvas, bool detailed)
    {
        var centres = s_Cells.Select(c => s_PieceOrigin + new Vector2((c.Column + 0.5f) * BLOCK, (c.Row + 0.5f) * BLOCK)).ToArray();
        var blocks = centres.Select(c => Shape.Box(c, new Vector2(BLOCK - 14f), 62f)).ToList();
        // Waists where neighbouring blocks meet, as the springs hold them.
        for (var i = 0; i < centres.Length; i++)
            for (var j = i + 1; j < centres.Length; j++)
                if (Vector2.Distance(centres[i], centres[j]) < BLOCK * 1.01f)
                    blocks.Add(Shape.Capsule(centres[i], centres[j], BLOCK * 0.62f));
        var piece = Shape.Union([.. blocks]);

        canvas.Fill(piece.Move(new Vector2(0f, 30f)), Color.Black.WithAlpha(0.3f), softness: 30f);
        var top = s_PieceOrigin.Y;
        canvas.Fill(piece, p => Color.Lerp(Lighter(s_Piece, 0.12f), Darker(s_Piece, 0.12f), (p.Y - top) / (2f * BLOCK)));
        // The underside in shade: the piece less itself moved up.
        if (!detailed) return;
        canvas.Fill(piece.Minus(piece.Move(new Vector2(0f, -22f))), Darker(s_Piece, 0.35f).WithAlpha(0.7f), softness: 6f);
        foreach (var centre in centres)
        {
            var gloss = centre + new Vector2(-BLOCK * 0.18f, -BLOCK * 0.2f);
            canvas.Fill(Shape.Capsule(gloss - new Vector2(BLOCK * 0.1f, 0f), gloss + new Vector2(BLOCK * 0.1f, 0f), BLOCK * 0.2f), Color.White.WithAlpha(0.55f), softness: 8f);
        }
    }

    static Color Lighter(Color color, float amount) => Color.Lerp(color, Color.White, amount);

    static Color Darker(Color color, float amount) => Color.Lerp(color, Color.Black, amount);

    static Color Hex(string hex) => Color.TryParseHex(hex, out var color) ? color : throw new ArgumentException($"Not a colour: {hex}", nameof(hex));
}
