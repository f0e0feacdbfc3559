/*
 * Turns a level's JSON file into an inactive level template. RegisterLoader gives the asset
 * library a function that answers only for level files and passes them to Build. Build reads the
 * file, runs Validate over the whole of it, and only then copies the skeleton prefab and fills in
 * arena, pieces, obstacles and panel batches. Problem runs the same reading and validation without
 * building, so a file can be checked by itself. The template holds only settings: Level.Awake and
 * PiecePanel.Initialize later lay out the panel and generate the arena from them.
 */
using System.Numerics;
using brackenfold.KLO.Art;
using brackenfold.KLO.Data;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Physics;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO;

/// <summary>
/// Builds level templates from their files under content/levels: the level skeleton filled with the
/// file's arena numbers, world pieces, obstacles and panel batches, stored inactive.
/// </summary>
public static class LevelAsset
{
    /// <summary>
    /// Compared with the name of the file's immediate parent folder, case included.
    /// </summary>
    public const string FOLDER = "levels";

    /// <summary>Height of the panel below the arena floor.</summary>
    public const float PANEL_Y = -2.4f;

    /// <summary>Where a holder's rotate button sits: below its piece, and nearer the camera so a tap on it never picks the piece.</summary>
    static readonly Vector3 s_RotatorOffset = new(0f, -1.9f, -0.1f);

    /// <summary>
    /// Side of the drawn button in world units; the tap area and the arrow are scaled from it.
    /// </summary>
    const float ROTATOR_SIZE = 0.95f;

    // Bounds far beyond any authored level, so a damaged file cannot build a world of its own.
    const int MAX_DOTTED_LINE_DELTA = 200;
    /// <summary>
    /// Limits obstacle sizes as well as the positions of pieces and obstacles, on either side of
    /// zero.
    /// </summary>
    const float MAX_REACH = 100f;
    const float MAX_HOLDER_SPACING = 20f;
    const int MAX_PIECES = 64;
    const int MAX_OBSTACLES = 64;
    const int MAX_BATCHES = 16;
    const int MAX_HOLDERS_PER_BATCH = 8;

    public static void RegisterLoader() => AssetLibrary.RegisterLoader(file => IsLevelFile(file) ? Build(file) : null);

    /// <summary>
    /// Only files directly in the folder count: levels/a.json matches, levels/old/a.json does not,
    /// because its parent is "old".
    /// </summary>
    static bool IsLevelFile(AssetFile file) =>
        string.Equals(Path.GetFileName(Path.GetDirectoryName(file.Path)), FOLDER, StringComparison.Ordinal) &&
        file.Path.EndsWith(".json", StringComparison.Ordinal);

    /// <exception cref="FormatException">The file is not a valid level.</exception>
    static GameObject Build(AssetFile file)
    {
        var data = ContentJson.Read<LevelFile>(file);
        // Must come before BuildTemplate: the code below uses the lists and entries without null
        // checks, and a bad file is refused before any object exists.
        Validate(data);
        return Scene.BuildTemplate(() =>
        {
            // The copy stays inactive while it is filled, since the level's set-up reads the
            // fields assigned below.
            var root = EngineObject.Instantiate(DataManager.LevelTemplatePrefab, parent: null, active: false);
            root.Name = file.Name;
            var level = root.GetComponent<Level>()!;
            var arena = level.m_Arena!;
            arena.m_Width = data.Arena.Width;
            arena.m_Height = data.Arena.Height;
            arena.m_DottedLineHeight = data.Arena.DottedLineHeight;
            arena.m_DottedLineDelta = data.Arena.DottedLineDelta;

            foreach (var entry in data.Pieces)
            {
                var piece = EngineObject.Instantiate(DataManager.PiecePrefab, level.m_Pieces, active: true);
                piece.Transform.LocalPosition = new Vector3(entry.X, entry.Y, 0f);
                var component = piece.GetComponent<InGamePiece>()!;
                component.m_PieceData = Shape(entry.Shape);
                component.m_Rotation = entry.Rotation;
                component.m_IsHint = entry.Hint;
            }

            // Obstacles share their parent with the pieces; Level tells the two apart by whether a
            // child has an InGamePiece.
            foreach (var entry in data.Obstacles)
            {
                var obstacle = EngineObject.Instantiate(DataManager.ObstaclePrefab, level.m_Pieces, active: true);
                obstacle.Transform.LocalPosition = new Vector3(entry.X, entry.Y, 0f);
                // The entry's size is used directly as scale, so a 2 by 0.5 entry becomes the
                // scale (2, 0.5, 1).
                obstacle.Transform.LocalScale = new Vector3(entry.Width, entry.Height, 1f);
                obstacle.Transform.LocalRotation = entry.Rotation;
            }

            var panel = level.m_WorldUI!;
            panel.m_SpaceBetweenHolders = data.SpaceBetweenHolders;
            for (var b = 0; b < data.Batches.Count; b++)
            {
                // The order of these children matters: PiecePanel uses the child index as the
                // batch number, and a holder's place in its batch is its place from left to right.
                var batch = new GameObject($"Batch{b}");
                batch.Transform.SetParent(panel.Transform, worldPositionStays: false);
                foreach (var entry in data.Batches[b])
                    AddHolder(batch.Transform, entry);
            }
            return root;
        });
    }

    static void AddHolder(Transform batch, LevelHolderEntry entry)
    {
        // No position is set here, because PiecePanel.Initialize spaces the holders out along the
        // batch.
        var holderObject = new GameObject("Holder");
        holderObject.Transform.SetParent(batch, worldPositionStays: false);
        var holder = holderObject.AddComponent<UIPieceHolder>();
        holder.m_PieceData = Shape(entry.Shape);
        holder.m_Rotation = entry.Rotation;

        var rotatorObject = new GameObject("Rotator") { Layer = GameLayers.SELECTION };
        rotatorObject.Transform.SetParent(holderObject.Transform, worldPositionStays: false);
        rotatorObject.Transform.LocalPosition = s_RotatorOffset;
        // The renderer has to sit on the same object as the PieceRotator, whose Awake looks it up
        // there to paint it.
        var button = rotatorObject.AddComponent<SpriteRenderer>();
        button.Sprite = AssetLibrary.Load<Sprite>(SpriteNames.CIRCLE);
        button.Size = new Vector2(ROTATOR_SIZE, ROTATOR_SIZE);
        button.SortingOrder = 2;
        var tap = rotatorObject.AddComponent<BoxCollider2D>();
        tap.IsTrigger = true;
        // The tap area is a fifth wider than the drawn button: 0.95 * 1.2 = 1.14 units a side.
        tap.Size = new Vector2(ROTATOR_SIZE * 1.2f, ROTATOR_SIZE * 1.2f);
        holder.m_Rotator = rotatorObject.AddComponent<PieceRotator>();

        var icon = new GameObject("Icon");
        icon.Transform.SetParent(rotatorObject.Transform, worldPositionStays: false);
        var arrow = icon.AddComponent<SpriteRenderer>();
        arrow.Sprite = AssetLibrary.Load<Sprite>(SpriteNames.ICON_ROTATE);
        arrow.Size = new Vector2(ROTATOR_SIZE * 0.62f, ROTATOR_SIZE * 0.62f);
        arrow.Color = Color.White;
        // One above the button's order of 2, so the arrow is drawn on top of it.
        arrow.SortingOrder = 3;
        holder.m_Rotator.m_Arrow = arrow;
    }

    /// <summary>
    /// Validate has already loaded each name once, so the exception here is a second guard that
    /// also keeps the result non-null.
    /// </summary>
    static PieceData Shape(string name) =>
        AssetLibrary.Load<PieceData>(name) ?? throw new FormatException($"no piece shape named '{name}'");

    /// <summary>What is wrong with a level file, or null when it can be played.</summary>
    public static string? Problem(AssetFile file)
    {
        // Only format and file access errors become a message; any other exception passes on to
        // the caller.
        try
        {
            Validate(ContentJson.Read<LevelFile>(file));
            return null;
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    /// <summary>Everything the builder relies on, checked before anything is built.</summary>
    static void Validate(LevelFile data)
    {
        // LevelFile starts with a default arena, so null here means the file's own value replaced
        // it.
        var a = data.Arena ?? throw new FormatException("the level has no arena");
        // The dotted line may stand up to two above the arena's height: height 3 allows 1 to 5.
        // The cast to long matters because Math.Abs of the smallest int overflows and throws an
        // OverflowException, which Problem does not catch.
        if (a.Width is < 1 or > 6 || a.Height is < 1 or > 6 || a.DottedLineHeight < 1 || a.DottedLineHeight > a.Height + 2
            || Math.Abs((long)a.DottedLineDelta) > MAX_DOTTED_LINE_DELTA)
            throw new FormatException($"arena numbers out of range (width {a.Width}, height {a.Height}, dotted line {a.DottedLineHeight}, moved by {a.DottedLineDelta})");
        if (data.Pieces is null || data.Obstacles is null || data.Batches is null)
            throw new FormatException("the pieces, obstacles and batches must be lists");
        // An empty batch would stall the panel, which moves on only when a drop brings its count
        // up to the batch's size. This check also has to precede the next one, which reads Count
        // on each batch.
        if (data.Batches.Count == 0 || data.Batches.Any(b => b is null || b.Count == 0))
            throw new FormatException("a level needs at least one batch, and no batch may be empty");
        if (data.Pieces.Count > MAX_PIECES || data.Obstacles.Count > MAX_OBSTACLES || data.Batches.Count > MAX_BATCHES || data.Batches.Any(b => b.Count > MAX_HOLDERS_PER_BATCH))
            throw new FormatException($"too many parts ({data.Pieces.Count} pieces, {data.Obstacles.Count} obstacles, {data.Batches.Count} batches, {data.Batches.Max(b => b.Count)} holders in the longest batch)");
        foreach (var piece in data.Pieces)
        {
            if (piece is null) throw new FormatException("a piece entry is null");
            CheckShape(piece.Shape);
            CheckRotation(piece.Rotation);
            CheckWithinReach(piece.X, piece.Y);
        }
        foreach (var obstacle in data.Obstacles)
        {
            if (obstacle is null) throw new FormatException("an obstacle entry is null");
            // Runs before the size test below because NaN <= 0 is false; NaN sizes are refused
            // here, while a width of -2 passes here and is refused there.
            CheckWithinReach(obstacle.X, obstacle.Y, obstacle.Width, obstacle.Height);
            if (!float.IsFinite(obstacle.Rotation)) throw new FormatException("an obstacle's rotation is not a finite number");
            if (obstacle.Width <= 0f || obstacle.Height <= 0f) throw new FormatException("an obstacle has no size");
        }
        foreach (var holder in data.Batches.SelectMany(b => b))
        {
            if (holder is null) throw new FormatException("a holder entry is null");
            CheckShape(holder.Shape);
            CheckRotation(holder.Rotation);
        }
        // Written as "not within" so that NaN, which fails both comparisons, is refused too.
        if (data.SpaceBetweenHolders is not (> 0f and <= MAX_HOLDER_SPACING))
            throw new FormatException($"the space between holders is {data.SpaceBetweenHolders}, outside 0 to {MAX_HOLDER_SPACING}");
    }

    static void CheckShape(string? name)
    {
        // The shape is really loaded, so a name passes only if the library can supply a PieceData
        // for it.
        if (string.IsNullOrEmpty(name) || AssetLibrary.Load<PieceData>(name) is null)
            throw new FormatException($"no piece shape named {LogText.Quote(name)}");
    }

    // The reader takes "_90, _180" as the two flags together, which is no quarter turn.
    static void CheckRotation(PieceRotation rotation)
    {
        if (!Enum.IsDefined(rotation)) throw new FormatException($"{(int)rotation} degrees is not a rotation of a piece");
    }

    static void CheckWithinReach(params float[] values)
    {
        // The negated <= refuses NaN, which v > MAX_REACH would let through; exactly 100 or -100
        // still passes.
        if (values.Any(v => !(MathF.Abs(v) <= MAX_REACH))) throw new FormatException($"a position or size is not a number within {MAX_REACH} of the arena");
    }
}
