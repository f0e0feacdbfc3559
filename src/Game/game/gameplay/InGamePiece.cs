using System.Numerics;
using brackenfold.KLO.Data;
using Softfall.Engine;
using Softfall.Engine.Physics;
using Softfall.Engine.Rendering;
using Softfall.Engine.Tweening;

namespace brackenfold.KLO;

/// <summary>
/// One soft piece: a body per block, zero-length springs between neighbouring blocks (diagonals too),
/// and one mesh rebuilt every frame from the block bodies with the shared corners welded.
/// </summary>
public sealed partial class InGamePiece : Component
{
    public const float BLOCK_SIZE = 1.0f;
    public const float HALF_BLOCK_SIZE = 0.5f;
    public const float JOINT_DAMPING_RATIO = 0.1f;
    public const float JOINT_FREQUENCY = 8.25f;

    /// <summary>
    /// Each spring also holds its two blocks at the same turn, twice as stiffly as it holds their
    /// places and critically damped, so the piece tips and rolls as one body, no block spins out
    /// of it, and a landing wobbles the piece through its springs' sag rather than by rocking it.
    /// </summary>
    public const float JOINT_ANGULAR_FREQUENCY_FACTOR = 2f;

    public const float JOINT_ANGULAR_DAMPING_RATIO = 1f;
    public const float STILLNESS_DISTANCE = 0.035f;
    public const float STILLNESS_DURATION = 0.3f;
    public const float IN_UI_SIZE_FACTOR = 0.45f;
    public const float PICKED_UP_SIZE_FACTOR = 0.75f;

    static readonly int MAINTEX_PROPERTY_ID = Shader.MainTextureId;

    public static readonly Vector2Int RIGHT = new(1, 0);
    public static readonly Vector2Int TOP_RIGHT = new(1, 1);
    public static readonly Vector2Int TOP = new(0, 1);
    public static readonly Vector2Int TOP_LEFT = new(-1, 1);
    public static readonly Vector2Int LEFT = new(-1, 0);
    public static readonly Vector2Int BOTTOM_LEFT = new(-1, -1);
    public static readonly Vector2Int BOTTOM = new(0, -1);
    public static readonly Vector2Int BOTTOM_RIGHT = new(1, -1);

    static readonly Vector2Int[] JOINT_LOOKUP_DIRECTIONS = [TOP_LEFT, TOP, TOP_RIGHT, RIGHT];

    static readonly (Vector2Int Corner, Vector2Int[] Neighbours)[] VERTEX_LOOKUP_DIRECTIONS =
    [
        (BOTTOM_LEFT, [LEFT, BOTTOM_LEFT, BOTTOM]),
        (TOP_LEFT, [LEFT, TOP_LEFT, TOP]),
        (TOP_RIGHT, [RIGHT, TOP_RIGHT, TOP]),
        (BOTTOM_RIGHT, [RIGHT, BOTTOM_RIGHT, BOTTOM]),
    ];

    public MeshFilter? m_MeshFilter;
    public MeshRenderer? m_MeshRenderer;
    public Transform? m_RigidbodiesParent;
    public LineRenderer? m_Trail;
    public BoxCollider2D? m_SelectionBox;
    public PieceData? m_PieceData;
    public PieceRotation m_Rotation;
    public bool m_IsHint;

    [NonSerialized] Block?[,] m_Blocks = new Block?[0, 0];
    [NonSerialized] int m_BlockCount;
    [NonSerialized] Mesh? m_Mesh;
    [NonSerialized] Vector3[] m_Vertices = [];
    [NonSerialized] int[] m_Triangles = [];
    [NonSerialized] Vector2[] m_UVs = [];
    [NonSerialized] Color[] m_Colors = [];
    [NonSerialized] Color? m_MeshColor;
    // The versions of the block transforms the vertices were last made from: a piece at rest, or
    // lying in the panel, has nothing to move.
    [NonSerialized] long m_MeshPose = -1;
    // Per frame, each block's four corners (in the order of VERTEX_LOOKUP_DIRECTIONS), and for each
    // vertex the corners welded into it: a start in m_WeldCorners and a count.
    [NonSerialized] Block[] m_MeshBlocks = [];
    [NonSerialized] Vector3[] m_Centers = [];
    [NonSerialized] Vector3[] m_Corners = [];
    [NonSerialized] int[] m_WeldCorners = [];
    [NonSerialized] int[] m_WeldStarts = [];
    [NonSerialized] readonly List<Rigidbody2D> m_Rigidbodies = [];
    [NonSerialized] readonly List<SpringJoint2D> m_Joints = [];
    [NonSerialized] readonly List<Collider2D> m_Colliders = [];
    [NonSerialized] readonly MaterialPropertyBlock m_Properties = new();
    [NonSerialized] bool m_IsInScene;
    [NonSerialized] bool m_PhysicsEnabled;
    [NonSerialized] Vector2 m_LastRecordedPosition;
    [NonSerialized] float m_StillnessClock;
    [NonSerialized] Tweener<Vector3>? m_ScaleTween;

    /// <summary>Only a piece that is free in the world can be still: one in the player's hand or the queue never is.</summary>
    public bool IsStill => m_StillnessClock < 0f && m_PhysicsEnabled && !m_IsDragging;
    public bool IsInScene => m_IsInScene;
    public bool IsHint => m_IsHint;
    public bool IsDropped => m_PhysicsEnabled;
    public PieceRotation Rotation => m_Rotation;
    public PieceData? PieceData => m_PieceData;
    public IReadOnlyList<Rigidbody2D> Rigidbodies => m_Rigidbodies;
    public IReadOnlyList<SpringJoint2D> Joints => m_Joints;
    public Transform RigidbodiesParent => m_RigidbodiesParent!;

    /// <summary>The block of grid cell (x, y), or null where the shape has none.</summary>
    internal Block? BlockAt(int x, int y) => m_Blocks[x, y];

    public int ActualHeight => m_PieceData!.ActualHeight(m_Rotation);
    int _ActualWidth => m_PieceData!.ActualWidth(m_Rotation);
    Vector3 _ActualPivot => m_PieceData!.ActualPivot(m_Rotation);

    protected override void Awake()
    {
        PlayerData.OnSkinEquipped += RefreshAspect;
        if (m_PieceData is null)
        {
            Enabled = false;
            return;
        }
        m_IsInScene = true;
        Initialize();
        EnablePhysics(!m_IsHint);
    }

    protected override void Start() => RefreshAspect();

    protected override void OnDestroy()
    {
        PlayerData.OnSkinEquipped -= RefreshAspect;
        m_Mesh = null;
    }

    public void Initialize(PieceData data, PieceRotation rotation, bool isUI)
    {
        m_PieceData = data;
        m_Rotation = rotation;
        SetScale(isUI ? IN_UI_SIZE_FACTOR : 1f, instant: true);
        m_IsInScene = !isUI;
        Initialize();
    }

    public void Initialize()
    {
        InitializeBodies();
        InitializeMesh();
        InitializeMaterial();
        FitSelectionBox();
        Enabled = true;
    }

    public void EnablePhysics(bool physicsEnabled)
    {
        m_PhysicsEnabled = physicsEnabled;
        foreach (var body in m_Rigidbodies)
            body.BodyType = physicsEnabled ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic;
        foreach (var joint in m_Joints) joint.Enabled = physicsEnabled;
        foreach (var collider in m_Colliders) collider.IsTrigger = !physicsEnabled;
    }

    public void SetScale(float scaleFactor, bool instant)
    {
        var parent = m_RigidbodiesParent!;
        var target = new Vector3(scaleFactor, scaleFactor, scaleFactor);
        // Only the scale: a turn still easing to its angle must finish. The one scale tween is played
        // again each time, so picking a piece up or putting it back makes nothing new.
        m_ScaleTween?.Kill();
        if (instant) parent.LocalScale = target;
        else m_ScaleTween = m_ScaleTween?.Replay(target, 0.15f) ?? parent.DOScale(target, 0.15f);
    }

    public void Mirror()
    {
        if (m_PieceData?.Mirrored(m_Rotation) is { } mirrored)
            (m_PieceData, m_Rotation) = mirrored;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { X = -p.X };
    }

    /// <summary>Hides a panel piece of a batch not yet in play, so it can be neither seen nor picked.</summary>
    public void SetAsActiveBatch(bool active)
    {
        if (m_IsInScene) return;
        if (m_MeshRenderer is not null) m_MeshRenderer.Enabled = active;
        if (m_SelectionBox is not null) m_SelectionBox.Enabled = active;
    }

    public Vector3 GetCenter()
    {
        var sum = Vector2.Zero;
        foreach (var body in m_Rigidbodies) sum += body.Position;
        var mean = m_Rigidbodies.Count == 0 ? sum : sum / m_Rigidbodies.Count;
        return new Vector3(mean, 0f);
    }

    public void RefreshAspect()
    {
        if (m_PieceData is null || !IsAlive(this)) return;
        var palette = DataManager.EquippedArtPalette;
        if (m_MeshRenderer is not null)
        {
            m_Properties.SetTexture(MAINTEX_PROPERTY_ID, palette.GetPieceTexture(m_PieceData) ?? DataManager.WhitePixelTexture);
            m_MeshRenderer.SetPropertyBlock(m_Properties);
        }
        if (m_Trail is not null) m_Trail.SharedMaterial.Color = palette.PieceTrailColor;
    }

    protected override void Update()
    {
        if (m_IsDragging) UpdateDragPosition();
        UpdateMesh();
        if (m_IsInScene) UpdateStillness();
        if (m_IsDragging) UpdateTrail();
    }

    void InitializeBodies()
    {
        var data = m_PieceData!;
        int width = data.Width, height = data.Height;
        m_BlockCount = 0;
        m_Blocks = new Block?[width, height];
        m_Rigidbodies.Clear();
        m_Colliders.Clear();
        m_Joints.Clear();
        var pivot = new Vector2(width * 0.5f, height * 0.5f);
        var blockTemplate = DataManager.BlockPrefab;

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (!data.HasBlock(x, y)) continue;
                var blockObject = Instantiate(blockTemplate, m_RigidbodiesParent, active: true);
                blockObject.Transform.LocalScale = Vector3.One;
                blockObject.Transform.LocalPosition = new Vector3(x + 0.5f - pivot.X, y + 0.5f - pivot.Y, 0f);
                var body = blockObject.GetComponent<Rigidbody2D>()!;
                m_Blocks[x, y] = new Block(GameObject, blockObject, body);
                if (!m_PhysicsEnabled) body.BodyType = RigidbodyType2D.Kinematic;
                m_Rigidbodies.Add(body);
                var collider = blockObject.GetComponent<Collider2D>()!;
                if (!m_PhysicsEnabled) collider.IsTrigger = true;
                m_Colliders.Add(collider);
                m_BlockCount++;
            }
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var block = m_Blocks[x, y];
                if (block is null) continue;
                foreach (var direction in JOINT_LOOKUP_DIRECTIONS)
                {
                    if (!data.HasNeighbour(x, y, direction, out var n)) continue;
                    var joint = block.BlockObject.AddComponent<SpringJoint2D>();
                    joint.ConnectedBody = m_Blocks[n.X, n.Y]!.Rigidbody;
                    // Joined where the two blocks meet rather than at this block's centre: a piece
                    // sheared by its landing then turns both blocks alike instead of twisting one.
                    joint.Anchor = new Vector2(direction.X * HALF_BLOCK_SIZE, direction.Y * HALF_BLOCK_SIZE);
                    joint.DampingRatio = JOINT_DAMPING_RATIO;
                    joint.Frequency = data.FrequencyFactor * JOINT_FREQUENCY;
                    joint.Distance = 0f;
                    joint.AutoConfigureDistance = false;
                    joint.KeepRelativeAngle = true;
                    joint.AngularFrequency = JOINT_ANGULAR_FREQUENCY_FACTOR * joint.Frequency;
                    joint.AngularDampingRatio = JOINT_ANGULAR_DAMPING_RATIO;
                    joint.Enabled = m_PhysicsEnabled;
                    m_Joints.Add(joint);
                }
                block.LeftNeighbourForMesh = x > 0 && m_Blocks[x - 1, y] is { } left ? left : block;
                block.RightNeighbourForMesh = x + 1 < width && m_Blocks[x + 1, y] is { } right ? right : block;
                block.BottomNeighbourForMesh = y > 0 && m_Blocks[x, y - 1] is { } bottom ? bottom : block;
                block.TopNeighbourForMesh = y + 1 < height && m_Blocks[x, y + 1] is { } top ? top : block;
            }
        }
    }

    void InitializeMesh()
    {
        m_Mesh = new Mesh($"{m_PieceData!.Name} piece");
        m_Vertices = new Vector3[4 * m_BlockCount];
        m_UVs = new Vector2[4 * m_BlockCount];
        m_Colors = new Color[4 * m_BlockCount];
        m_Triangles = new int[6 * m_BlockCount];
        m_MeshColor = null;
        m_MeshPose = -1;
        FillLayout();
        m_Mesh.Vertices = m_Vertices;
        m_Mesh.Uvs = m_UVs;
        m_Mesh.Colors = m_Colors;
        m_Mesh.Triangles = m_Triangles;
        if (m_MeshFilter is not null) m_MeshFilter.Mesh = m_Mesh;
        m_RigidbodiesParent!.LocalRotation = (int)m_Rotation;
    }

    void InitializeMaterial()
    {
        if (m_MeshRenderer is not null)
            m_MeshRenderer.SharedMaterial = m_IsHint ? DataManager.HintedPieceMaterial : DataManager.PieceMaterial;
    }

    /// <summary>The touch area: the piece's footprint in the panel with a margin, so small pieces are easy to grab.</summary>
    void FitSelectionBox()
    {
        if (m_SelectionBox is null) return;
        var side = Math.Max(m_PieceData!.Width, m_PieceData.Height) * IN_UI_SIZE_FACTOR + 1.2f;
        m_SelectionBox.Size = new Vector2(side, side);
    }

    /// <summary>
    /// What stays the same for the piece's whole life: the texture coordinates (the unrotated grid
    /// mapped onto the unit square), the two triangles of each quad, and which block corners are
    /// welded into each vertex.
    /// </summary>
    void FillLayout()
    {
        var data = m_PieceData!;
        int width = data.Width, height = data.Height;
        var blockIndices = new int[width, height];
        m_MeshBlocks = new Block[m_BlockCount];
        m_Centers = new Vector3[m_BlockCount];
        m_Corners = new Vector3[4 * m_BlockCount];
        m_WeldStarts = new int[4 * m_BlockCount + 1];
        var welds = new List<int>(16 * m_BlockCount);
        var vertexIndex = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (m_Blocks[x, y] is not { } block) continue;
                blockIndices[x, y] = vertexIndex / 4;
                block.MeshIndex = vertexIndex / 4;
                m_MeshBlocks[vertexIndex / 4] = block;
                vertexIndex += 4;
            }
        }

        vertexIndex = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (m_Blocks[x, y] is null) continue;
                for (var i = 0; i < 4; i++)
                {
                    var (corner, neighbours) = VERTEX_LOOKUP_DIRECTIONS[i];
                    m_WeldStarts[vertexIndex + i] = welds.Count;
                    welds.Add(vertexIndex + i);
                    foreach (var d in neighbours)
                    {
                        if (!data.HasNeighbour(x, y, d, out var n)) continue;
                        var shared = new Vector2Int(d.X == 0 ? corner.X : -corner.X, d.Y == 0 ? corner.Y : -corner.Y);
                        welds.Add(4 * blockIndices[n.X, n.Y] + CornerSlot(shared));
                    }
                    m_UVs[vertexIndex + i] = new Vector2((corner.X * 0.5f + x + 0.5f) / width, (corner.Y * 0.5f + y + 0.5f) / height);
                }
                Mesh.WriteQuad(m_Triangles, vertexIndex / 4);
                vertexIndex += 4;
            }
        }
        m_WeldStarts[vertexIndex] = welds.Count;
        m_WeldCorners = [.. welds];
    }

    static int CornerSlot(Vector2Int corner)
    {
        for (var i = 0; i < VERTEX_LOOKUP_DIRECTIONS.Length; i++)
            if (VERTEX_LOOKUP_DIRECTIONS[i].Corner == corner) return i;
        throw new ArgumentOutOfRangeException(nameof(corner), corner, "A corner is one of the four diagonals.");
    }

    /// <summary>
    /// Moves the quads to the blocks: each block's centre and corners are found once, then every vertex is the
    /// mean of the corners welded into it. Only the positions change from frame to frame, so the
    /// mesh is told just that and its indices are not checked again; the colour is written again
    /// only when the palette in force gives another one.
    /// </summary>
    void UpdateMesh()
    {
        if (m_Mesh is null) return;
        var color = DataManager.EquippedArtPalette.GetPieceColor(m_PieceData!);
        long pose = Transform.Version;
        foreach (var block in m_MeshBlocks) pose = pose * 31 + block.BlockObject.Transform.Version;
        if (pose == m_MeshPose && m_MeshColor == color) return;
        m_MeshPose = pose;

        // Each block's place through the blocks' common parent: the bodies moved every block, and
        // building each one's world matrix only to read its place costs a sine and cosine apiece.
        var origin = Transform.Position;
        for (var b = 0; b < m_MeshBlocks.Length; b++)
        {
            var block = m_MeshBlocks[b].BlockObject.Transform;
            m_Centers[b] = (block.Parent is { } parent ? parent.TransformPoint(block.LocalPosition) : block.Position) - origin;
        }
        for (var b = 0; b < m_MeshBlocks.Length; b++)
            m_MeshBlocks[b].GetCorners(m_Centers, m_Corners.AsSpan(4 * b, 4));
        for (var v = 0; v < m_Vertices.Length; v++)
        {
            int start = m_WeldStarts[v], end = m_WeldStarts[v + 1];
            var sum = Vector3.Zero;
            for (var w = start; w < end; w++) sum += m_Corners[m_WeldCorners[w]];
            // An outer corner is its block's own: nothing to divide.
            m_Vertices[v] = end - start == 1 ? sum : sum / (end - start);
        }

        if (m_MeshColor != color)
        {
            Array.Fill(m_Colors, color);
            m_MeshColor = color;
            m_Mesh.MarkChanged();
        }
        else
        {
            m_Mesh.MarkVerticesChanged();
        }
    }

    void UpdateStillness()
    {
        if (m_Rigidbodies.Count == 0) return;
        var p = m_Rigidbodies[0].Position;
        if (Vector2.Distance(m_LastRecordedPosition, p) > STILLNESS_DISTANCE)
        {
            m_LastRecordedPosition = p;
            m_StillnessClock = STILLNESS_DURATION;
        }
        else
        {
            m_StillnessClock -= Time.Delta;
        }
    }
}
