using System.Numerics;
using brackenfold.KLO.Data;
using Softfall.Engine;
using Softfall.Engine.Physics;

namespace brackenfold.KLO;

public sealed partial class InGamePiece
{
    /// <summary>One block of a piece: its object, its body, and the horizontal neighbours that orient its quad.</summary>
    public sealed class Block
    {
        public Block(GameObject parent, GameObject blockObject, Rigidbody2D rigidbody)
        {
            Parent = parent;
            BlockObject = blockObject;
            Rigidbody = rigidbody;
            LeftNeighbourForMesh = this;
            RightNeighbourForMesh = this;
            BottomNeighbourForMesh = this;
            TopNeighbourForMesh = this;
        }

        public GameObject Parent { get; }
        public GameObject BlockObject { get; }
        public Rigidbody2D Rigidbody { get; }
        public Block LeftNeighbourForMesh { get; set; }
        public Block RightNeighbourForMesh { get; set; }
        public Block BottomNeighbourForMesh { get; set; }
        public Block TopNeighbourForMesh { get; set; }

        /// <summary>Relative to the piece root, which is neither turned nor scaled.</summary>
        public Vector3 Center => BlockObject.Transform.Position - Parent.Transform.Position;

        /// <summary>Where this block's corners are found in a piece's per-frame arrays.</summary>
        internal int MeshIndex { get; set; }

        /// <summary>
        /// The block's x axis, along the piece's grid: from its left to its right neighbour, so a
        /// sagging row bends smoothly; in a column, square to the line from its lower to its upper
        /// neighbour; alone, its body's own turn. The corners it is welded to are named in these
        /// grid axes, also on a turned piece.
        /// </summary>
        public Vector2 OptimalRight =>
            Axis(LeftNeighbourForMesh.Center, RightNeighbourForMesh.Center, BottomNeighbourForMesh.Center, TopNeighbourForMesh.Center);

        Vector2 Axis(Vector3 left, Vector3 right, Vector3 bottom, Vector3 top)
        {
            if (Direction(left, right) is { } along) return along;
            if (Direction(bottom, top) is { } up) return new Vector2(up.Y, -up.X);
            var (sin, cos) = MathF.SinCos(BlockObject.Transform.Rotation * (MathF.PI / 180f));
            return new Vector2(cos, sin);
        }

        static Vector2? Direction(Vector3 from, Vector3 to)
        {
            var v = to - from;
            var along = new Vector2(v.X, v.Y);
            var length = along.Length();
            return length > 1e-5f ? along / length : null;
        }

        public Vector3 GetCorner(Vector2Int corner)
        {
            var (a, b) = (corner.X, corner.Y) switch
            {
                (-1, 1) => (-1f, 1f),
                (1, 1) => (1f, 1f),
                (-1, -1) => (-1f, -1f),
                (1, -1) => (1f, -1f),
                _ => throw new ArgumentOutOfRangeException(nameof(corner), corner, "A corner is one of the four diagonals."),
            };
            return CornerOf(Center, OptimalRight, 0.5f * BlockObject.Transform.LossyScale.X, a, b);
        }

        /// <summary>
        /// The four corners at once, bottom-left, top-left, top-right, bottom-right, from the
        /// centres of all the piece's blocks found once this frame (by <see cref="MeshIndex"/>).
        /// </summary>
        public void GetCorners(ReadOnlySpan<Vector3> centers, Span<Vector3> corners)
        {
            var center = centers[MeshIndex];
            var right = Axis(centers[LeftNeighbourForMesh.MeshIndex], centers[RightNeighbourForMesh.MeshIndex],
                centers[BottomNeighbourForMesh.MeshIndex], centers[TopNeighbourForMesh.MeshIndex]);
            var half = 0.5f * BlockObject.Transform.LossyScale.X;
            corners[0] = CornerOf(center, right, half, -1f, -1f);
            corners[1] = CornerOf(center, right, half, -1f, 1f);
            corners[2] = CornerOf(center, right, half, 1f, 1f);
            corners[3] = CornerOf(center, right, half, 1f, -1f);
        }

        static Vector3 CornerOf(Vector3 center, Vector2 right, float half, float a, float b)
        {
            var up = new Vector2(-right.Y, right.X);
            return center + new Vector3(half * (a * right + b * up), 0f);
        }
    }
}
