using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.UI;

namespace Fernwork.Tweening;

/// <summary>
/// The position the moving animations start from and put back: a rectangle's anchored position
/// (x, y, 0), else the world or local position.
/// </summary>
static class TweenLoopPosition
{
    public static Vector3 Get(Transform transform, TweenLoop.SpaceType spaceType) => transform switch
    {
        RectTransform rect => new Vector3(rect.AnchoredPosition, 0f),
        _ when spaceType == TweenLoop.SpaceType.Global => transform.Position,
        _ => transform.LocalPosition,
    };

    public static void Set(Transform transform, TweenLoop.SpaceType spaceType, Vector3 position)
    {
        if (transform is RectTransform rect) rect.AnchoredPosition = new Vector2(position.X, position.Y);
        else if (spaceType == TweenLoop.SpaceType.Global) transform.Position = position;
        else transform.LocalPosition = position;
    }
}
