using System.Numerics;

namespace brackenfold.KLO.Art;

/// <summary>Short points for the drawings, which are written as lists of coordinates on their grid.</summary>
static class DesignGrid
{
    public static Vector2 V(float x, float y) => new(x, y);
}
