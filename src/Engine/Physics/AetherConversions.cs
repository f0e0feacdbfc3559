using System.Numerics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Softfall.Engine.Physics;

/// <summary>The physics library has its own vector type; these cross the border both ways.</summary>
internal static class AetherConversions
{
    public static AetherVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AetherVector2 v) => new(v.X, v.Y);

    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;
}
