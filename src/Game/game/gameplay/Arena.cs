using System.Collections;
using System.Numerics;
using brackenfold.KLO.Data;
using Fernwork.Patterns;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Physics;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO;

/// <summary>
/// The walled container of a level: lays out its walls, drop line, dotted victory line, grid and
/// backdrop from four numbers, releases dropped pieces one after the other, and places the key.
/// </summary>
public sealed class Arena : ProtectedSingletonComponent<Arena>
{
    /// <summary>
    /// Added to twice the height to get the length of the side walls: height 3 gives 2 * 3 + 5.5 =
    /// 11.5 units.
    /// </summary>
    public const float HEIGHT_OFFSET = 5.5f;
    public const float TOP_WALL_WIDTH_OFFSET = 50.0f;
    public const float DOTTED_LINE_THICKNESS = 0.05f;
    public const float WALL_THICKNESS = 0.7f;
    public const float FLAT_WALL_HEIGHT = 20.0f;

    /// <summary>
    /// Seconds the head of the drop queue waits at most for the piece before it to fall clear: a
    /// piece caught high up would otherwise hold every later piece at the drop line for good.
    /// </summary>
    public const float DROP_QUEUE_TIMEOUT = 2.5f;

    static readonly int COLOR_BOTTOM_PROPERTY_ID = Shader.ColorBottomId;
    static readonly int COLOR_TOP_PROPERTY_ID = Shader.ColorTopId;
    static readonly int BOTTOM_Y_PROPERTY_ID = Shader.YBottomId;
    static readonly int TOP_Y_PROPERTY_ID = Shader.YTopId;

    static Queue<(InGamePiece Piece, Action Drop)> s_PiecesToDrop => Kept.PiecesToDrop;

    public SpriteRenderer? m_WallBottom;
    public SpriteRenderer? m_WallLeft;
    public SpriteRenderer? m_WallRight;
    public SpriteRenderer? m_WallTopLeft;
    public SpriteRenderer? m_WallTopRight;
    public Transform? m_PieceDropLine;
    public Transform? m_DottedLine;
    public SpriteRenderer? m_FlatWallLeft;
    public SpriteRenderer? m_FlatWallRight;
    public SpriteRenderer? m_FlatWallBottom;
    public SpriteRenderer? m_Grid;
    public Transform? m_KeyHolder;
    /// <summary>
    /// Counted in cells two units wide: 4 gives an inner width of 8 units, from x = -4 to x = 4.
    /// </summary>
    public int m_Width = 4;
    public int m_Height = 3;
    public int m_DottedLineHeight = 3;
    /// <summary>
    /// Lowers the dotted line by a hundredth of a unit per step, so 2 takes 0.02 off its height.
    /// </summary>
    public int m_DottedLineDelta = 2;

    [NonSerialized] VictoryLine? m_VictoryLine;
    /// <summary>
    /// Filled by Generate alone; until it has run, both lists are empty and RefreshAspect passes
    /// over the walls.
    /// </summary>
    [NonSerialized] readonly List<SpriteRenderer> m_FlatWalls = [];
    [NonSerialized] readonly List<SpriteRenderer> m_NormalWalls = [];
    [NonSerialized] InGamePiece? m_LastDroppedPiece;
    [NonSerialized] double m_LastDropTime;

    public static float DropLineY => _Instance?.m_PieceDropLine?.Position.Y ?? 0f;

    public static float WorldWidth => 2f * (_Instance?.m_Width ?? 0);

    public static Transform? Center => _Instance?.m_DottedLine;

    public VictoryLine? VictoryLine => m_VictoryLine;

    public static int PendingDrops => s_PiecesToDrop.Count;

    protected override void Awake()
    {
        m_VictoryLine = m_DottedLine?.GetComponent<VictoryLine>();
        s_PiecesToDrop.Clear();
        PlayerData.OnSkinEquipped += RefreshAspect;
    }

    /// <summary>
    /// Undoes the subscription made in Awake, since the event would otherwise keep calling into a
    /// destroyed arena.
    /// </summary>
    protected override void OnDestroy() => PlayerData.OnSkinEquipped -= RefreshAspect;

    /// <summary>
    /// Only queues the drop; the action runs later, from Update, in the order of the calls.
    /// </summary>
    public static void DropPiece(InGamePiece piece, Action drop) => s_PiecesToDrop.Enqueue((piece, drop));

    public void Generate() => Generate(m_Width, m_Height, m_DottedLineHeight, m_DottedLineDelta);

    public void Generate(int width, int height, int dottedLineHeight, int dottedLineDelta)
    {
        float w = width, hh = height;
        // With width 4 and height 3: a = 9.4 is the floor's width, c = 4.35 the side walls'
        // distance from the centre, d = 11.5 their height, e = 55 the length of a top wall, f =
        // 32.2 its distance from the centre and h = 11.15 its height above the floor.
        var a = (2f * w + 2f) - 0.6f;
        var c = (2f * w + WALL_THICKNESS) * 0.5f;
        var d = 2f * hh + HEIGHT_OFFSET;
        var e = (2f * w * 0.5f + 1f) + TOP_WALL_WIDTH_OFFSET;
        var f = (e + 2f * w) * 0.5f + WALL_THICKNESS;
        var h = (d - 0.5f) + 0.15f;

        // Centred half a wall thickness below zero, so the floor wall's upper edge lies at y = 0,
        // from which the other heights are measured.
        Place(m_WallBottom, new Vector3(0f, -0.35f, 0f), new Vector3(a, WALL_THICKNESS, 1f));
        Place(m_WallLeft, new Vector3(-c, d * 0.5f, 0f), new Vector3(WALL_THICKNESS, d, 1f));
        Place(m_WallRight, new Vector3(c, d * 0.5f, 0f), new Vector3(WALL_THICKNESS, d, 1f));
        // The inner end, f - e / 2 = 4.7, meets the outer face of the side wall, c + 0.35, and the
        // upper edge, h + 0.35 = 11.5, is level with the side wall's top.
        Place(m_WallTopLeft, new Vector3(-f, h, 0f), new Vector3(e, WALL_THICKNESS, 1f));
        Place(m_WallTopRight, new Vector3(f, h, 0f), new Vector3(e, WALL_THICKNESS, 1f));
        if (m_PieceDropLine is not null) m_PieceDropLine.LocalPosition = new Vector3(0f, (h + 0.75f) + 4f, 0f);

        BuildFloorCollider(width, a);

        m_NormalWalls.Clear();
        foreach (var wall in new[] { m_WallLeft, m_WallRight, m_WallTopLeft, m_WallTopRight, m_WallBottom })
            if (wall is not null) m_NormalWalls.Add(wall);

        if (m_DottedLine is not null)
        {
            m_DottedLine.LocalPosition = new Vector3(0f, (2f * dottedLineHeight + DOTTED_LINE_THICKNESS) + dottedLineDelta * -0.01f, 0.105f);
            SetLineEnd(0, new Vector3(-w, 0f, 0f));
            SetLineEnd(1, new Vector3(w, 0f, 0f));
        }

        // Reaches from y = -0.7, the underside of the floor wall, up to d - 0.7 = 10.8, the
        // underside of the top wall, so the flat parts join without overlapping.
        Place(m_FlatWallLeft, new Vector3(-f, d * 0.5f - WALL_THICKNESS, 0f), new Vector3(e, d, 1f));
        Place(m_FlatWallRight, new Vector3(f, d * 0.5f - WALL_THICKNESS, 0f), new Vector3(e, d, 1f));
        Place(m_FlatWallBottom, new Vector3(0f, -10.7f, 0f), new Vector3(a + 2f * e, FLAT_WALL_HEIGHT, 1f));
        m_FlatWalls.Clear();
        foreach (var wall in new[] { m_FlatWallLeft, m_FlatWallRight, m_FlatWallBottom })
            if (wall is not null) m_FlatWalls.Add(wall);

        if (m_Grid is not null)
        {
            var gridScale = new Vector3(2f * m_Width, 2f * m_DottedLineHeight - 0.5f, 0f);
            m_Grid.Transform.LocalScale = gridScale;
            m_Grid.Transform.LocalPosition = new Vector3(0f, gridScale.Y * 0.5f, 0.11f);
        }

        // Comes last because the gradient limits are read from the walls' placed transforms and
        // the colours go to the lists just filled.
        RefreshAspect();
    }

    /// <summary>
    /// A row of block outlines, so a piece lands on the floor exactly as on another block; each is
    /// widened to meet its neighbours, so the floor has no seams for a turning block's corner to catch in.
    /// </summary>
    void BuildFloorCollider(int width, float a)
    {
        var floor = m_WallBottom?.GetComponent<PolygonCollider2D>();
        var block = DataManager.BlockPrefab.GetComponent<PolygonCollider2D>();
        if (floor is null || block is null) return;
        var n = block.PathCount;
        var halfWidth = 0f;
        for (var j = 0; j < n; j++)
            foreach (var point in block.GetPath(j)) halfWidth = MathF.Max(halfWidth, MathF.Abs(point.X));
        // Stretches the outline sideways until its farthest point lies HALF_BLOCK_SIZE from the
        // centre; an outline without width keeps factor 1, which avoids a division by zero.
        var widen = halfWidth > 0f ? InGamePiece.HALF_BLOCK_SIZE / halfWidth : 1f;
        // One block stands on each whole x from -width to width, so width 4 gives 9 blocks, each
        // with n paths.
        floor.PathCount = n * (2 * width + 1);
        for (var k = 0; k <= 2 * width; k++)
        {
            float r = -width + k;
            for (var j = 0; j < n; j++)
            {
                var source = block.GetPath(j);
                var points = new Vector2[source.Length];
                for (var i = 0; i < source.Length; i++)
                    points[i] = new Vector2((r + source[i].X * widen) / a, source[i].Y / WALL_THICKNESS - 0.15f);
                // Block k owns the paths from k * n to k * n + n - 1, so no two blocks write the
                // same path.
                floor.SetPath(j + k * n, points);
            }
        }
    }

    void SetLineEnd(int child, Vector3 end)
    {
        // A missing line or child is skipped; otherwise only point 1 moves, and the line's
        // starting point stays as it was.
        if (m_DottedLine is null || m_DottedLine.ChildCount <= child) return;
        var line = m_DottedLine.GetChild(child).GetComponent<LineRenderer>();
        line?.SetPosition(1, end);
    }

    static void Place(Renderer? part, Vector3 position, Vector3 scale)
    {
        if (part is null) return;
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
    }

    public void RefreshAspect()
    {
        if (!IsAlive(this)) return;
        var palette = DataManager.EquippedArtPalette;
        foreach (var wall in m_FlatWalls) wall.GameObject.SetActive(palette.HasPlainWall);
        // Set on the shared material, so the colour reaches each renderer that uses it, not just
        // the first wall.
        if (m_FlatWalls.Count > 0) m_FlatWalls[0].SharedMaterial.Color = palette.PlainWallColor;
        if (m_WallTopLeft is not null) m_WallTopLeft.Enabled = palette.HasPlainWall;
        if (m_WallTopRight is not null) m_WallTopRight.Enabled = palette.HasPlainWall;

        if (m_NormalWalls.Count > 0 && m_WallBottom is not null && m_WallTopLeft is not null)
        {
            var material = m_NormalWalls[0].SharedMaterial;
            material.SetColor(COLOR_BOTTOM_PROPERTY_ID, palette.WallBottomColor);
            material.SetColor(COLOR_TOP_PROPERTY_ID, palette.WallTopColor);
            var bottom = m_WallBottom.Transform;
            var top = m_WallTopLeft.Transform;
            // World heights of the floor wall's lower edge and the top wall's upper edge: for
            // height 3 in an unscaled arena at the origin, -0.7 and 11.5.
            material.SetFloat(BOTTOM_Y_PROPERTY_ID, bottom.Position.Y - bottom.LossyScale.Y * 0.5f);
            material.SetFloat(TOP_Y_PROPERTY_ID, top.Position.Y + top.LossyScale.Y * 0.5f);
        }

        GameTemplates.ObstacleMaterial.Color = palette.HUDColor;

        if (m_Grid is not null)
        {
            m_Grid.GameObject.SetActive(palette.HasGrid);
            m_Grid.SharedMaterial.Color = palette.GridColor;
        }
    }

    protected override void Update()
    {
        if (s_PiecesToDrop.Count == 0) return;
        var (piece, drop) = s_PiecesToDrop.Peek();
        var timedOut = Time.NowPrecise - m_LastDropTime >= DROP_QUEUE_TIMEOUT;
        if (IsAlive(m_LastDroppedPiece) && !timedOut)
        {
            var y = m_LastDroppedPiece!.GetCenter().Y;
            var t = DropLineY - m_LastDroppedPiece.ActualHeight + 1.5f;
            if (y >= t) return;
        }
        // The fall asked above lets a piece one block high be followed at once: the next piece
        // also waits until its place is clear, since two pieces let go inside each other are
        // thrown apart, over the walls.
        var inWorld = GetComponentInParent<Level>()?.AllPieces ?? [];
        if (piece.OverlapsAny(inWorld))
        {
            if (!timedOut) return;
            // Whatever is caught at the drop line stays there: the piece comes in just above it.
            piece.LiftClearOf(inWorld);
        }
        m_LastDroppedPiece = piece;
        m_LastDropTime = Time.NowPrecise;
        s_PiecesToDrop.Dequeue();
        drop();
    }

    public IEnumerator Co_GenerateKey()
    {
        yield return WaitFor.EndOfFrame;
        // A level reached by winning the one before is loaded while that one still stands; its
        // colliders are gone only once the frame that destroyed it has ended.
        yield return null;
        var candidates = KeyCandidates();
        // A level with no free cell simply gets no key.
        if (candidates.Count == 0 || m_KeyHolder is null) yield break;
        var (x, y) = candidates[SeededRandom.Range(0, candidates.Count)];
        var key = Instantiate(DataManager.CollectibleKeyPrefab, m_KeyHolder, active: true);
        key.Transform.Position = new Vector3(x, y, 0f);
        key.Transform.Rotation = 0f;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[Arena] A key waits at ({x}, {y})"));
    }

    /// <summary>
    /// Centres of the free 2 × 2 cells below the dotted line, by rows from the bottom. The touch
    /// areas of pieces do not count: a piece lying in the arena would otherwise hide every cell
    /// around it, though its blocks leave them free.
    /// </summary>
    public List<(float X, float Y)> KeyCandidates()
    {
        var solid = ~LayerMask.Of(GameLayers.SELECTION);
        var candidates = new List<(float, float)>();
        // Cell centres lie on odd coordinates: width 4 and line height 3 give x = -3, -1, 1, 3 and
        // y = 1, 3, 5, twelve cells in all.
        for (var y = 1; y < 2 * m_DottedLineHeight; y += 2)
        {
            for (var x = 1 - m_Width; x <= m_Width - 1; x += 2)
            {
                // The box is 0.1 smaller than the cell, so a wall, floor or block that only
                // touches the cell's edge does not make it count as taken.
                if (Physics2D.OverlapBox(new Vector2(x, y), new Vector2(1.9f, 1.9f), 0f, solid) is null)
                    candidates.Add((x, y));
            }
        }
        return candidates;
    }

    // Kept per runtime, so a fresh runtime starts clean.
    static PerRuntime Kept => RuntimeState<PerRuntime>.Current;

    sealed class PerRuntime
    {
        public readonly Queue<(InGamePiece Piece, Action Drop)> PiecesToDrop = new();
    }
}
