/*
 * Gives the base collider a single four-cornered piece, built on first read and cached until Size
 * is set again.
 */
using System.Numerics;

namespace Softfall.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the object (plus <see cref="Collider2D.Offset"/>).</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 m_Size = Vector2.One;

    [NonSerialized] Vector2[][]? m_Pieces;

    public Vector2 Size
    {
        get => m_Size;
        set
        {
            // With one negative side the corners would run clockwise, and the base class skips
            // pieces of negative area.
            m_Size = Vector2.Abs(value);
            m_Pieces = null;
            MarkShapeDirty();
        }
    }

    internal override IReadOnlyList<Vector2[]> LocalPieces => m_Pieces ??= [Rectangle(m_Size * 0.5f)];

    static Vector2[] Rectangle(Vector2 half) => [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)];
}
