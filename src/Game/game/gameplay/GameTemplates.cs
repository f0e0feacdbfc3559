/*
 * Builds the game's world objects in code: blocks, pieces, obstacles, keys and the skeleton of a
 * level. RegisterAll hands the builder methods and two piece materials to the asset library under
 * string names, and GameSceneBuilder calls it before it builds the scene. The builders share the
 * small helpers Child and Wall, and take layers from GameLayers, so the collision setup and the
 * templates have to agree. The remaining materials are made on first use and held in per-runtime
 * state, so objects built in one runtime share them.
 */
using System.Numerics;
using brackenfold.KLO.Art;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Physics;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO;

/// <summary>
/// The templates and materials of the world, built in code and registered under the names the
/// registry gives. Body tuning for a soft, quickly settling piece: blocks of mass 1 with a little
/// linear and angular drag, free to turn (their springs turn them with their piece), friction 0.6
/// and no bounce.
/// </summary>
public static class GameTemplates
{
    public const string BLOCK = "Block";
    public const string PIECE = "Piece";
    /// <summary>
    /// Registered with the same builder as PIECE, so the two start out identical, down to the root
    /// object's name "Piece"; only the registry name tells them apart.
    /// </summary>
    public const string UI_PIECE = "UIPiece";
    public const string LEVEL_TEMPLATE = "LevelTemplate";
    public const string OBSTACLE = "Obstacle";
    public const string COLLECTIBLE_KEY = "CollectibleKey";
    public const string PIECE_MATERIAL = "PieceMaterial";
    public const string HINTED_PIECE_MATERIAL = "HintedPieceMaterial";

    public const float BLOCK_MASS = 1f;
    public const float BLOCK_LINEAR_DRAG = 0.2f;
    public const float BLOCK_ANGULAR_DRAG = 3f;
    /// <summary>
    /// Also given to the solid walls and the obstacles, so changing it alters both sides of a
    /// block's contact with them.
    /// </summary>
    public const float BLOCK_FRICTION = 0.6f;
    public const float BLOCK_BOUNCINESS = 0f;

    /// <summary>
    /// A square just inside the drawn one: a piece slides into a slot exactly as wide as itself
    /// instead of jamming, and the seams between its blocks are too narrow for another piece's
    /// corner to wedge in and pull it apart.
    /// </summary>
    static readonly Vector2[] s_BlockOutline = [new(-0.48f, -0.48f), new(0.48f, -0.48f), new(0.48f, 0.48f), new(-0.48f, 0.48f)];

    // The arena's parts lie at depth 0 with the pieces (the grid and lines just behind); these order them.
    const int FLAT_WALL_SORTING = -10;
    /// <summary>
    /// Shared by walls and obstacles. Flat walls are moved down to -10 after they are built, and
    /// keys use 5.
    /// </summary>
    const int WALL_SORTING = 1;

    /// <summary>
    /// Despite the static-looking names, these properties store nothing themselves: they forward to
    /// the current runtime's PerRuntime. In a fresh runtime they read null, and the ??= in the
    /// material properties below then builds a new material.
    /// </summary>
    static Material? s_Wall { get => Kept.Wall; set => Kept.Wall = value; }
    static Material? s_PlainWall { get => Kept.PlainWall; set => Kept.PlainWall = value; }
    static Material? s_Grid { get => Kept.Grid; set => Kept.Grid = value; }
    static Material? s_DottedLine { get => Kept.DottedLine; set => Kept.DottedLine = value; }
    static Material? s_Trail { get => Kept.Trail; set => Kept.Trail = value; }
    static Material? s_Obstacle { get => Kept.Obstacle; set => Kept.Obstacle = value; }

    public static void RegisterAll()
    {
        // The builders rely on this layer setup: a piece's pick box lies on SELECTION and the
        // dotted line's trigger on VICTORY_LINE, and both overlap blocks without meeting them.
        GameLayers.Configure();
        AssetLibrary.RegisterTemplate(BLOCK, BuildBlock);
        AssetLibrary.RegisterTemplate(PIECE, BuildPiece);
        AssetLibrary.RegisterTemplate(UI_PIECE, BuildPiece);
        AssetLibrary.RegisterTemplate(LEVEL_TEMPLATE, BuildLevelSkeleton);
        AssetLibrary.RegisterTemplate(OBSTACLE, BuildObstacle);
        AssetLibrary.RegisterTemplate(COLLECTIBLE_KEY, BuildKey);
        // BuildPiece loads this material by name and does not expect null, so it has to be
        // registered before a piece is first built.
        AssetLibrary.Register(PIECE_MATERIAL, () => new Material(Shader.Default, PIECE_MATERIAL));
        // White at 0.35 opacity, so a piece drawn with it keeps its own tones but shows what lies
        // behind.
        AssetLibrary.Register(HINTED_PIECE_MATERIAL, () => new Material(Shader.Default, HINTED_PIECE_MATERIAL) { Color = Color.White.WithAlpha(0.35f) });
        LevelAsset.RegisterLoader();
    }

    /// <summary>
    /// The texture is looked up once, when the material is first asked for, and then stays with it
    /// for the whole runtime. The sprites must therefore be registered earlier, as
    /// GameSceneBuilder.RegisterAssets does.
    /// </summary>
    static Material WallMaterial => s_Wall ??= new Material(Shader.WallGradient, "Wall") { MainTexture = Texture(SpriteNames.WALL) };
    static Material PlainWallMaterial => s_PlainWall ??= new Material(Shader.Default, "PlainWall");
    static Material GridMaterial => s_Grid ??= new Material(Shader.Default, "Grid");
    static Material DottedLineMaterial => s_DottedLine ??= new Material(Shader.Default, "DottedLine") { MainTexture = Texture(SpriteNames.DOTTED_LINE_DOT) };
    static Material TrailMaterial => s_Trail ??= new Material(Shader.Default, "Trail");

    /// <summary>Obstacles have a solid tone of their own, set by the arena from the palette, so they never read as holes or hints.</summary>
    public static Material ObstacleMaterial => s_Obstacle ??= new Material(Shader.Default, "Obstacle") { MainTexture = Texture(SpriteNames.WHITE_PIXEL) };

    static Sprite? SpriteOf(string name) => AssetLibrary.Load<Sprite>(name);

    static Texture? Texture(string name) => AssetLibrary.Load<Texture>(name);

    static GameObject BuildBlock()
    {
        // The layer matters beyond collisions: the victory line's contact filter looks for BLOCKS
        // alone.
        var block = new GameObject(BLOCK) { Layer = GameLayers.BLOCKS };
        var body = block.AddComponent<Rigidbody2D>();
        body.Mass = BLOCK_MASS;
        body.LinearDrag = BLOCK_LINEAR_DRAG;
        body.AngularDrag = BLOCK_ANGULAR_DRAG;
        var collider = block.AddComponent<PolygonCollider2D>();
        collider.PathCount = 1;
        // The outline's corners at ±0.48 make a square of side 0.96, so two unscaled blocks whose
        // centres are one unit apart leave a gap of 0.04 between their colliders.
        collider.SetPath(0, s_BlockOutline);
        collider.Friction = BLOCK_FRICTION;
        collider.Bounciness = BLOCK_BOUNCINESS;
        return block;
    }

    static GameObject BuildPiece()
    {
        var root = new GameObject(PIECE);
        root.AddComponent<MeshFilter>();
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = AssetLibrary.Load<Material>(PIECE_MATERIAL)!;
        // The pick area sits on the root, apart from the blocks, which have their own objects,
        // colliders and layer. It gets no size here, since the template holds no blocks to
        // measure.
        var selection = root.AddComponent<BoxCollider2D>();
        selection.IsTrigger = true;
        root.Layer = GameLayers.SELECTION;

        var bodies = new GameObject("Rigidbodies");
        bodies.Transform.SetParent(root.Transform, worldPositionStays: false);

        var trailObject = new GameObject("Trail");
        trailObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var trail = trailObject.AddComponent<LineRenderer>();
        trail.PositionCount = 2;
        // The two ends are world positions, so moving the piece does not carry the trail along;
        // whoever enables it must also set both points.
        trail.UseWorldSpace = true;
        trail.SharedMaterial = TrailMaterial;
        trail.Enabled = false;

        var piece = root.AddComponent<InGamePiece>();
        piece.m_MeshFilter = root.GetComponent<MeshFilter>();
        piece.m_MeshRenderer = renderer;
        piece.m_RigidbodiesParent = bodies.Transform;
        piece.m_Trail = trail;
        piece.m_SelectionBox = selection;
        return root;
    }

    static GameObject BuildObstacle()
    {
        var obstacle = new GameObject(OBSTACLE) { Layer = GameLayers.WALLS };
        var sprite = obstacle.AddComponent<SpriteRenderer>();
        sprite.Sprite = SpriteOf(SpriteNames.WALL);
        sprite.SharedMaterial = ObstacleMaterial;
        sprite.SortingOrder = WALL_SORTING;
        var collider = obstacle.AddComponent<BoxCollider2D>();
        // A unit box grows with the object's scale, so scaling an obstacle resizes its collider
        // too.
        collider.Size = Vector2.One;
        collider.Friction = BLOCK_FRICTION;
        return obstacle;
    }

    static GameObject BuildKey()
    {
        var key = new GameObject(COLLECTIBLE_KEY) { Layer = GameLayers.KEYS };
        var sprite = key.AddComponent<SpriteRenderer>();
        sprite.Sprite = SpriteOf(SpriteNames.KEY);
        sprite.Color = new Color(1f, 0.8f, 0.25f);
        sprite.SortingOrder = 5;
        var trigger = key.AddComponent<BoxCollider2D>();
        // Slightly smaller than a cell: the edge is 0.45 from the key's centre, while an upright
        // block in the next cell reaches to 0.52 from it (1 - 0.48). A block resting beside the
        // key therefore does not touch it.
        trigger.Size = new Vector2(0.9f, 0.9f);
        trigger.IsTrigger = true;
        key.AddComponent<CollectibleKey>();
        return key;
    }

    /// <summary>A level's fixed parts: the arena with its walls and lines, a parent for world pieces, the panel.</summary>
    static GameObject BuildLevelSkeleton()
    {
        var root = new GameObject(LEVEL_TEMPLATE);
        // Switched off before any component is added, so nothing starts on a half-wired level. The
        // skeleton is returned still inactive, and a level made from it has to be activated once
        // it is filled.
        root.SetActive(false);

        var arenaObject = Child(root, "Arena");
        var arena = arenaObject.AddComponent<Arena>();
        arena.m_WallBottom = Wall(arenaObject, "WallBottom", WallMaterial, solid: true, polygon: true);
        arena.m_WallLeft = Wall(arenaObject, "WallLeft", WallMaterial, solid: true);
        arena.m_WallRight = Wall(arenaObject, "WallRight", WallMaterial, solid: true);
        arena.m_WallTopLeft = Wall(arenaObject, "WallTopLeft", WallMaterial, solid: true);
        arena.m_WallTopRight = Wall(arenaObject, "WallTopRight", WallMaterial, solid: true);
        // The flat walls are pictures without colliders. Wall gives them the ordinary wall
        // sorting, which the loop below replaces.
        arena.m_FlatWallLeft = Wall(arenaObject, "FlatWallLeft", PlainWallMaterial, solid: false);
        arena.m_FlatWallRight = Wall(arenaObject, "FlatWallRight", PlainWallMaterial, solid: false);
        arena.m_FlatWallBottom = Wall(arenaObject, "FlatWallBottom", PlainWallMaterial, solid: false);
        foreach (var flat in new[] { arena.m_FlatWallLeft, arena.m_FlatWallRight, arena.m_FlatWallBottom })
            flat.SortingOrder = FLAT_WALL_SORTING;

        arena.m_PieceDropLine = Child(arenaObject, "PieceDropLine").Transform;
        arena.m_KeyHolder = Child(arenaObject, "KeyHolder").Transform;

        var grid = Child(arenaObject, "Grid").AddComponent<SpriteRenderer>();
        grid.Sprite = SpriteOf(SpriteNames.GRID_CELL);
        grid.DrawMode = SpriteDrawMode.Tiled;
        grid.SharedMaterial = GridMaterial;
        arena.m_Grid = grid;

        var dotted = Child(arenaObject, "DottedLine");
        dotted.Layer = GameLayers.VICTORY_LINE;
        var lineCollider = dotted.AddComponent<BoxCollider2D>();
        lineCollider.IsTrigger = true;
        // Reaches 30 units to either side and 0.05 above and below the line, so a block counts as
        // touching almost exactly at the drawn height.
        lineCollider.Size = new Vector2(60f, 0.1f);
        var victoryLine = dotted.AddComponent<VictoryLine>();
        // Without this mask the query could also report walls, keys or pick boxes that cross the
        // line.
        victoryLine.m_ContactFilterMask = LayerMask.Of(GameLayers.BLOCKS);
        foreach (var half in new[] { "Left", "Right" })
        {
            var line = Child(dotted, half).AddComponent<LineRenderer>();
            line.PositionCount = 2;
            // Local points let both halves follow the dotted line's object when it is moved; their
            // end points are not set here.
            line.UseWorldSpace = false;
            line.WidthMultiplier = 0.16f;
            line.TextureMode = LineTextureMode.Tile;
            line.TextureScale = new Vector2(2.5f, 1f);
            line.SharedMaterial = DottedLineMaterial;
            victoryLine.m_LineRenderers.Add(line);
        }
        arena.m_DottedLine = dotted.Transform;

        var level = root.AddComponent<Level>();
        level.m_Arena = arena;
        level.m_Pieces = Child(root, "Pieces").Transform;
        var panel = Child(root, "PiecePanel");
        panel.Transform.LocalPosition = new Vector3(0f, LevelAsset.PANEL_Y, 0f);
        level.m_WorldUI = panel.AddComponent<PiecePanel>();
        return root;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        // Keeps the child's local values, so it starts at its parent's origin wherever the parent
        // stands.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    static SpriteRenderer Wall(GameObject arena, string name, Material material, bool solid, bool polygon = false)
    {
        var wall = Child(arena, name);
        wall.Layer = GameLayers.WALLS;
        var sprite = wall.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = WALL_SORTING;
        sprite.Sprite = SpriteOf(SpriteNames.WALL);
        // Walls given the same material share one instance, so a colour set on it changes them
        // all.
        sprite.SharedMaterial = material;
        if (solid)
        {
            // Only the box gets a shape here, a unit square that follows the wall's scale; the
            // polygon is left without an outline.
            Collider2D collider = polygon ? wall.AddComponent<PolygonCollider2D>() : wall.AddComponent<BoxCollider2D>();
            collider.Friction = BLOCK_FRICTION;
            if (collider is BoxCollider2D box) box.Size = Vector2.One;
        }
        return sprite;
    }

    // Kept per runtime, so a fresh runtime starts clean.
    static PerRuntime Kept => RuntimeState<PerRuntime>.Current;

    /// <summary>
    /// A null field means the material has not been made yet in this runtime.
    /// </summary>
    sealed class PerRuntime
    {
        public Material? Wall;
        public Material? PlainWall;
        public Material? Grid;
        public Material? DottedLine;
        public Material? Trail;
        public Material? Obstacle;
    }
}
