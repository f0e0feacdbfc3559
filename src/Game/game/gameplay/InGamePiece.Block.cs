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
        }

        public GameObject Parent { get; }
        public GameObject BlockObject { get; }
        public Rigidbody2D Rigidbody { get; }
        public Block LeftNeighbourForMesh { get; set; }
        public Block RightNeighbourForMesh { get; set; }

        /// <summary>Relative to the piece root, which is neither turned nor scaled.</summary>
        public Vector3 Center => BlockObject.Transform.Position - Parent.Transform.Position;

        /// <summary>
        /// The block's x axis runs from its left to its right neighbour, so a sagging row bends
        /// smoothly. A block with neither keeps its own turn: the piece's grid axes, which the
        /// neighbouring corners it is welded to are named in, also on a turned piece.
        /// </summary>
        public Vector2 OptimalRight
        {
            get
            {
                var v = RightNeighbourForMesh.Center - LeftNeighbourForMesh.Center;
                var along = new Vector2(v.X, v.Y);
                var length = along.Length();
                if (length > 1e-5f) return along / length;
                var (sin, cos) = MathF.SinCos(BlockObject.Transform.Rotation * (MathF.PI / 180f));
                return new Vector2(cos, sin);
            }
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
            var half = 0.5f * BlockObject.Transform.LossyScale.X;
            var right = OptimalRight;
            var up = new Vector2(-right.Y, right.X);
            var offset = half * (a * right + b * up);
            return Center + new Vector3(offset, 0f);
        }
    }
}
