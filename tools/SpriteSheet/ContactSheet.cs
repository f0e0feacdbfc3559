/*
 * Draws all sprites into one image, in three parts from top to bottom. Render works out the height
 * of each part first, because the image is created at its full size, and then fills them in order:
 * enlarged tiles, three bands of pictures at screen size, and a strip of arena. The Draw methods
 * only paint at the place they are given and keep no state. Destination positions count down from
 * the top of the sheet, while source rectangles count up from the bottom of the texture.
 */
using brackenfold.KLO.Art;
using Softfall.Engine;
using Softfall.Engine.Rendering;

namespace Softfall.Tools.SpriteSheet;

/// <summary>
/// Lays every sprite out for a look: large on neutral tiles, then the pictures at the size the screens
/// show them (on light, button and dark grounds), then the world textures as the arena uses them.
/// </summary>
static class ContactSheet
{
    const int TILE = 300;
    const int COLUMNS = 7;
    const int GAP = 12;
    const int NATIVE_CELL = 170;

    static readonly Color s_Sheet = Hex("#3A4150");
    static readonly Color s_Tile = Hex("#7D8794");
    static readonly Color s_Light = Hex("#E9F6FC");
    static readonly Color s_Hud = Hex("#2F5D8A");
    static readonly Color s_Button = Hex("#FF8A65");
    static readonly Color s_Dark = Hex("#1E2533");
    static readonly Color[] s_PieceColors = [Hex("#FFD166"), Hex("#5B8DEF"), Hex("#7CD992"), Hex("#FF7A85"), Hex("#B48CF2")];

    /// <summary>
    /// Sprites made to repeat; DrawLarge lays them side by side at their own size instead of
    /// enlarging one.
    /// </summary>
    static readonly HashSet<string> s_Tiled = [SpriteNames.GRID_CELL, SpriteNames.DOTTED_LINE_DOT];

    public static SheetImage Render(IReadOnlyDictionary<string, Sprite> sprites)
    {
        // Division rounded up, so a part-filled last row gets its space: 15 sprites in 7 columns
        // give (15 + 6) / 7 = 3 rows.
        var bigRows = (sprites.Count + COLUMNS - 1) / COLUMNS;
        var pictures = GameSprites.PictureNames;
        // As many small cells as fit the width of the large tiles: 7 * 312 / 170 gives 12.
        var nativeColumns = (COLUMNS * (TILE + GAP)) / NATIVE_CELL;
        var nativeRows = (pictures.Count + nativeColumns - 1) / nativeColumns;
        var width = COLUMNS * (TILE + GAP) + GAP;
        var nativeTop = GAP + bigRows * (TILE + GAP);
        // The factor 3 stands for the three grounds drawn below; another ground needs a larger
        // factor, or its band would run into the arena strip.
        var worldTop = nativeTop + 3 * nativeRows * NATIVE_CELL + GAP;
        // 420 is the height of the arena strip and must match the rectangle that DrawWorld fills.
        var sheet = new SheetImage(width, worldTop + 420, s_Sheet);

        var index = 0;
        foreach (var (name, sprite) in sprites)
        {
            var x = GAP + index % COLUMNS * (TILE + GAP);
            var y = GAP + index / COLUMNS * (TILE + GAP);
            sheet.FillRect(x, y, TILE, TILE, s_Tile);
            DrawLarge(sheet, name, sprite, x, y);
            index++;
        }

        Color[] grounds = [s_Light, s_Button, s_Dark];
        for (var band = 0; band < grounds.Length; band++)
        {
            var top = nativeTop + band * nativeRows * NATIVE_CELL;
            // The middle band keeps the light ground, because there the button colour is drawn as
            // a rounded button behind each picture.
            sheet.FillRect(0, top, width, nativeRows * NATIVE_CELL, band == 1 ? s_Light : grounds[band]);
            for (var i = 0; i < pictures.Count; i++)
            {
                var x = GAP + i % nativeColumns * NATIVE_CELL;
                var y = top + i / nativeColumns * NATIVE_CELL;
                var picture = sprites[pictures[i]];
                if (band == 1) DrawSliced(sheet, sprites[SpriteNames.ROUNDED_RECT_32], x + 6, y + 6, NATIVE_CELL - 12, NATIVE_CELL - 12, s_Button);
                // Pictures are tinted blue on the light ground so that they stand out; the
                // tutorial hand keeps its own colours. The other two bands show them untinted.
                var tint = band == 0 && pictures[i] != SpriteNames.TUTORIAL_HAND ? s_Hud : Color.White;
                DrawNative(sheet, picture, x + NATIVE_CELL / 2, y + NATIVE_CELL / 2, tint);
            }
        }

        DrawWorld(sheet, sprites, worldTop);
        return sheet;
    }

    static void DrawLarge(SheetImage sheet, string name, Sprite sprite, int x, int y)
    {
        const int inner = TILE - 40;
        var texture = sprite.Texture;
        // Three cases: a sprite with a border is sliced, a repeating one is tiled, and anything
        // else is scaled to fit.
        if (sprite.Border != default)
        {
            // Stretched wide and squat, and small, to show the corners hold.
            DrawSliced(sheet, sprite, x + 20, y + 30, inner, 130, Color.White);
            DrawSliced(sheet, sprite, x + 20, y + 190, 90, 70, Color.White);
            DrawSliced(sheet, sprite, x + 130, y + 190, 150, 60, s_Button);
        }
        else if (s_Tiled.Contains(name))
        {
            // The extra copy covers the remainder of the division: a texture 64 wide gives 260 /
            // 64 + 1 = 5 copies across.
            for (var ty = 0; ty < inner / texture.Height + 1; ty++)
                for (var tx = 0; tx < inner / texture.Width + 1; tx++)
                    sheet.Draw(texture, FullRect(texture), x + 20 + tx * texture.Width, y + 20 + ty * texture.Height, texture.Width, texture.Height, Color.White);
        }
        else
        {
            // The longer side becomes 260 and the other follows: 130 by 65 is drawn at 260 by 130.
            // The floor of 1 below keeps a very thin sprite from vanishing.
            var scale = inner / (float)Math.Max(texture.Width, texture.Height);
            var w = Math.Max(1, (int)(texture.Width * scale));
            var h = Math.Max(1, (int)(texture.Height * scale));
            var left = x + (TILE - w) / 2;
            var top = y + (TILE - h) / 2;
            sheet.Draw(texture, FullRect(texture), left, top, w, h, Color.White);
            // A pivot away from the middle is marked: it is the point the sprite is placed by.
            if (sprite.Pivot != new System.Numerics.Vector2(0.5f))
                sheet.FillRect(left + (int)(sprite.Pivot.X * w) - 3, top + (int)((1f - sprite.Pivot.Y) * h) - 3, 6, 6, Hex("#FF3B30"));
        }
    }

    /// <summary>At its own size on the reference canvas, centred on (cx, cy).</summary>
    static void DrawNative(SheetImage sheet, Sprite sprite, int cx, int cy, Color tint)
    {
        // The reference canvas has 100 pixels to a unit, so a sprite 200 wide at 200 pixels per
        // unit is drawn 100 wide.
        var w = (int)MathF.Round(sprite.Rect.Width * 100f / sprite.PixelsPerUnit);
        var h = (int)MathF.Round(sprite.Rect.Height * 100f / sprite.PixelsPerUnit);
        if (w > NATIVE_CELL - 10)
        {
            // The height must be scaled before the width is overwritten, since it needs the old
            // width: 320 by 100 becomes 160 by 50. Only the width is limited.
            h = h * (NATIVE_CELL - 10) / w;
            w = NATIVE_CELL - 10;
        }
        sheet.Draw(sprite.Texture, sprite.Rect, cx - w / 2, cy - h / 2, w, h, tint);
    }

    /// <summary>Nine slices, the borders at their reference size.</summary>
    static void DrawSliced(SheetImage sheet, Sprite sprite, int x, int y, int width, int height, Color tint)
    {
        var texture = sprite.Texture;
        var k = 100f / sprite.PixelsPerUnit;
        // As used below, X is the left border, Y the bottom, Z the right and W the top.
        var b = sprite.Border;
        float[] us = [0f, b.X, texture.Width - b.Z, texture.Width];
        // Runs from the texture's height down to 0, because texture rows count upwards while the
        // rows on the sheet count down. Row 0 is thus the top slice in both.
        float[] vs = [texture.Height, texture.Height - b.W, b.Y, 0f];
        var left = (int)MathF.Round(b.X * k);
        var right = (int)MathF.Round(b.Z * k);
        var top = (int)MathF.Round(b.W * k);
        var bottom = (int)MathF.Round(b.Y * k);
        // When the corners do not fit, each side takes half: borders of 50 and 50 in a width of 90
        // become 45 each, and the middle column shrinks to nothing.
        if (left + right > width) { left = right = width / 2; }
        if (top + bottom > height) { top = bottom = height / 2; }
        int[] xs = [x, x + left, x + width - right, x + width];
        int[] ys = [y, y + top, y + height - bottom, y + height];
        // The corners keep their size, the edges stretch one way and the middle stretches both
        // ways, as the cut lines in xs and ys lie a fixed border from the outer edges.
        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 3; column++)
                sheet.Draw(texture, Rect.FromMinMax(new(us[column], vs[row + 1]), new(us[column + 1], vs[row])),
                    xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row], tint);
    }

    /// <summary>A strip of arena: grid, walls, the dotted line and glossy pieces, at 60 px a block.</summary>
    static void DrawWorld(SheetImage sheet, IReadOnlyDictionary<string, Sprite> sprites, int top)
    {
        const int block = 60;
        var width = sheet.Width;
        sheet.FillRect(0, top, width, 420, s_Light);
        var grid = sprites[SpriteNames.GRID_CELL].Texture;
        for (var gy = 0; gy < 5; gy++)
            for (var gx = 0; gx < 14; gx++)
                sheet.Draw(grid, FullRect(grid), 40 + gx * block, top + 40 + gy * block, block, block, Hex("#2F5D8A40"));
        var wall = sprites[SpriteNames.WALL].Texture;
        sheet.Draw(wall, FullRect(wall), 20, top + 340, 14 * block + 40, 42, Hex("#BFDCEB"));
        var dot = sprites[SpriteNames.DOTTED_LINE_DOT].Texture;
        for (var i = 0; i < 40; i++) sheet.Draw(dot, FullRect(dot), 40 + i * 21, top + 100, 21, 21, Hex("#5C7C99"));

        var gloss = sprites[SpriteNames.PIECE_GLOSS].Texture;
        (int X, int Y)[][] shapes =
        [
            [(0, 0), (1, 0), (2, 0), (0, 1)],
            [(0, 0), (1, 0), (0, 1), (1, 1)],
            [(0, 0), (1, 0), (2, 0), (3, 0)],
            [(1, 0), (0, 1), (1, 1), (2, 1)],
            [(0, 0), (0, 1), (1, 1), (1, 2)],
        ];
        // The pieces begin to the right of the wall, which ends at 20 + 880 = 900.
        var left = 920;
        // The index also picks the colour, so there must be at least as many piece colours as
        // shapes.
        for (var s = 0; s < shapes.Length; s++)
        {
            var cells = shapes[s];
            var w = cells.Max(c => c.X) + 1;
            var h = cells.Max(c => c.Y) + 1;
            // The floor of the pieces, 10 pixels above the wall's top; cells with a higher Y are
            // drawn further up from here.
            var baseY = top + 330;
            foreach (var (cx, cy) in cells)
            {
                // The gloss spans the piece's whole grid, as on the piece mesh.
                var source = new Rect(cx * gloss.Width / (float)w, cy * gloss.Height / (float)h, gloss.Width / (float)w, gloss.Height / (float)h);
                sheet.Draw(gloss, source, left + cx * block, baseY - (cy + 1) * block, block, block, s_PieceColors[s]);
            }
            // Moves on by the piece's width and one empty block. The five shapes end at x = 2000,
            // within the sheet's 2196, so there is little room for more.
            left += (w + 1) * block;
        }
    }

    static Rect FullRect(Texture texture) => new(0, 0, texture.Width, texture.Height);

    /// <summary>
    /// Text that is not a colour gives white instead of an error, so a typing mistake shows only in
    /// the picture.
    /// </summary>
    static Color Hex(string hex) => Color.TryParseHex(hex, out var color) ? color : Color.White;
}
