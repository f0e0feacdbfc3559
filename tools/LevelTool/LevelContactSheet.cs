/*
 * Draws the shipped level files as a grid in one PNG. Write opens a headless host, registers the
 * asset loaders, loads the palette and sorts the level names, then hands DrawLevel the top-left
 * pixel of each cell in turn and encodes the image once the cells are filled. DrawLevel reads the
 * level's raw JSON and turns world units into pixels through two local functions, so walls,
 * obstacles, pieces and line share one scale and origin. Later fills cover earlier ones, so the
 * drawing order matters: background and name, walls, obstacles, pieces, and the dotted line last.
 */
using System.Text.Json;
using brackenfold.KLO;
using brackenfold.KLO.Data;
using Fernwork.IO;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Play;
using Softfall.Testing;
using Softfall.Tools.SpriteSheet;

namespace Softfall.LevelTool;

/// <summary>
/// One picture of every level for review: each cell shows the arena, the solution in the base
/// palette's colours (pieces lying from the start outlined), the obstacles, the dotted line, and the
/// level's name in small digits (a "C" before the number for a challenge level).
/// </summary>
public static class LevelContactSheet
{
    /// <summary>
    /// Pixels per world unit, and so the side of one drawn piece cell.
    /// </summary>
    const int BLOCK = 12;
    /// <summary>
    /// Twelve units and two walls of 4 pixels, 152 in all: an arena whose Width is 6 fills the cell
    /// from edge to edge.
    /// </summary>
    const int CELL_WIDTH = 12 * BLOCK + 8;
    // Tall enough for a fill six rows deep, its line and the wall above it.
    const int CELL_HEIGHT = 10 * BLOCK + 16;
    const int COLUMNS = 12;

    static readonly Color s_Background = new(0.93f, 0.96f, 0.98f);
    static readonly Color s_Wall = new(0.62f, 0.75f, 0.84f);
    static readonly Color s_Obstacle = new(0.18f, 0.36f, 0.54f);
    static readonly Color s_Line = new(0.95f, 0.4f, 0.42f);
    static readonly Color s_Ink = new(0.15f, 0.2f, 0.3f);

    /// <summary>
    /// Replaces a file already at the path. The result becomes the command's exit code; a failure
    /// surfaces as an exception, not as another code.
    /// </summary>
    public static int Write(string path)
    {
        using var host = new HeadlessHost();
        DataAssetLoaders.Register();
        var palette = AssetLibrary.Load<ArtPalette>("01_Base")!;
        var levels = Directory.GetFiles(Path.Combine(ContentFolders.Shipped, LevelAsset.FOLDER), "*.json")
            .Select(p => Path.GetFileNameWithoutExtension(p)).OrderBy(LevelThreads.LevelOrder).ToList();
        // Rounds up so that a part-filled last row gets its space: 25 levels give (25 + 11) / 12 =
        // 3 rows.
        var rows = (levels.Count + COLUMNS - 1) / COLUMNS;
        var image = new SheetImage(COLUMNS * CELL_WIDTH, rows * CELL_HEIGHT, Color.White);
        for (var i = 0; i < levels.Count; i++)
            DrawLevel(image, levels[i], palette, i % COLUMNS * CELL_WIDTH, i / COLUMNS * CELL_HEIGHT);
        File.WriteAllBytes(path, PngFile.Encode(image.Width, image.Height, image.ToRgba()));
        Console.WriteLine($"{levels.Count} levels drawn into {path}");
        return 0;
    }

    static void DrawLevel(SheetImage image, string name, ArtPalette palette, int left, int top)
    {
        image.FillRect(left + 2, top + 2, CELL_WIDTH - 4, CELL_HEIGHT - 4, s_Background);
        Digits(image, name, left + 6, top + 5);
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolders.Shipped, LevelAsset.FOLDER, name + ".json")));
        var level = document.RootElement;
        var arena = level.GetProperty("Arena");
        var w = arena.GetProperty("Width").GetInt32();
        // The height is stored in steps of two units and the delta lowers it by hundredths: height
        // 3 and delta 20 give 6 + 0.05 - 0.2 = 5.85.
        var line = 2f * arena.GetProperty("DottedLineHeight").GetInt32() + 0.05f - 0.01f * arena.GetProperty("DottedLineDelta").GetInt32();
        // World (0, 0) is the floor's middle; the picture's floor sits near the cell's bottom.
        var originX = left + CELL_WIDTH / 2;
        var floorY = top + CELL_HEIGHT - 8;
        int X(float x) => originX + (int)MathF.Round(x * BLOCK);
        // Picture rows grow downwards, so height is subtracted: y = 1 lies 12 pixels above the
        // floor.
        int Y(float y) => floorY - (int)MathF.Round(y * BLOCK);

        // At least 5 units high, so a low line still gets a visible wall: a line at 3.05 gives 5,
        // one at 5.85 gives 7.35.
        var wallTop = Math.Max(line + 1.5f, 5f);
        // Width reaches from the middle to one wall, so the inside is 2 * w units wide. The walls
        // stand outside it, and their extra 4 pixels of height close the corners with the floor
        // strip.
        image.FillRect(X(-w) - 4, Y(wallTop), 4, Y(0) - Y(wallTop) + 4, s_Wall);
        image.FillRect(X(w), Y(wallTop), 4, Y(0) - Y(wallTop) + 4, s_Wall);
        image.FillRect(X(-w) - 4, Y(0), X(w) - X(-w) + 8, 4, s_Wall);

        foreach (var o in List(level, "Obstacles"))
        {
            float x = o.GetProperty("X").GetSingle(), y = o.GetProperty("Y").GetSingle();
            float width = o.GetProperty("Width").GetSingle(), height = o.GetProperty("Height").GetSingle();
            // X and Y are the obstacle's centre. Sizes are differences of rounded edges, so
            // obstacles that touch in the world touch in the picture too.
            image.FillRect(X(x - width / 2), Y(y + height / 2), X(x + width / 2) - X(x - width / 2), Y(y - height / 2) - Y(y + height / 2), s_Obstacle);
        }
        foreach (var p in List(level, "Pieces"))
        {
            var shape = AssetLibrary.Load<PieceData>(p.GetProperty("Shape").GetString()!)!;
            var footprint = Footprint.Of(shape, Enum.Parse<PieceRotation>(p.GetProperty("Rotation").GetString()!));
            // A piece without a Hint property counts as lying from the start, just like one whose
            // Hint is false.
            var lying = !(p.TryGetProperty("Hint", out var hint) && hint.GetBoolean());
            // From the piece's centre to its lower left corner. The height snaps to a whole row: a
            // piece 2 high at Y 1.02 starts at row 0.
            float x0 = p.GetProperty("X").GetSingle() - footprint.Width * 0.5f, y0 = MathF.Round(p.GetProperty("Y").GetSingle() - footprint.Height * 0.5f);
            var colour = palette.GetPieceColor(shape);
            foreach (var (cx, cy) in footprint.Cells)
            {
                // A fill starts at its top edge, hence the + 1: the cell in row 0 starts 12 pixels
                // above the floor and ends on it.
                int px = X(x0 + cx), py = Y(y0 + cy + 1);
                image.FillRect(px, py, BLOCK, BLOCK, lying ? s_Ink : colour);
                // For a lying piece this leaves a 2-pixel border of ink around an 8-pixel square
                // in each cell.
                image.FillRect(px + (lying ? 2 : 0), py + (lying ? 2 : 0), BLOCK - (lying ? 4 : 1), BLOCK - (lying ? 4 : 1), colour);
            }
        }
        for (var x = X(-w); x < X(w); x += 4) image.FillRect(x, Y(line), 2, 1, s_Line);
    }

    /// <summary>
    /// A level may leave a list out and then has none of that kind; a property that is present must
    /// be an array.
    /// </summary>
    static IEnumerable<JsonElement> List(JsonElement level, string name) =>
        level.TryGetProperty(name, out var list) ? list.EnumerateArray() : Enumerable.Empty<JsonElement>();

    /// <summary>The level's name as a "C" for a challenge and its number, in a 3 × 5 pixel font drawn twice as large.</summary>
    static void Digits(SheetImage image, string name, int x, int y)
    {
        // A name that does not parse is drawn as it stands, and its characters other than digits
        // all come out as the "C" shape.
        var text = GameController.TryParseLevelName(name, out var number, out var isChallenge) ? (isChallenge ? "C" : "") + number : name;
        foreach (var ch in text)
        {
            var glyph = Glyph(ch);
            for (var row = 0; row < 5; row++)
                for (var column = 0; column < 3; column++)
                    if (glyph[row][column] == '#') image.FillRect(x + column * 2, y + row * 2, 2, 2, s_Ink);
            // Six pixels of glyph and two of gap.
            x += 8;
        }
    }

    static string[] Glyph(char c) => c switch
    {
        '0' => ["###", "#.#", "#.#", "#.#", "###"],
        '1' => [".#.", "##.", ".#.", ".#.", "###"],
        '2' => ["###", "..#", "###", "#..", "###"],
        '3' => ["###", "..#", "###", "..#", "###"],
        '4' => ["#.#", "#.#", "###", "..#", "..#"],
        '5' => ["###", "#..", "###", "..#", "###"],
        '6' => ["###", "#..", "###", "#.#", "###"],
        '7' => ["###", "..#", "..#", "..#", "..#"],
        '8' => ["###", "#.#", "###", "#.#", "###"],
        '9' => ["###", "#.#", "###", "..#", "###"],
        _ => ["###", "#..", "#..", "#..", "###"],
    };
}
