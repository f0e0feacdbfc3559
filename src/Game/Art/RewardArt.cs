using System.Numerics;
using Softfall.Engine.Rendering;
using static brackenfold.KLO.Art.DesignGrid;

namespace brackenfold.KLO.Art;

/// <summary>
/// The reward pictures: padlocks, the key and the gift. They are shown large on some screens (the lock
/// scene, the win screen), so they carry more pixels than the small icons on the same 128 grid.
/// </summary>
static class RewardArt
{
    public const float LARGE_DETAIL = 1.5f;

    const float SHACKLE = 14f;

    public static Sprite PadlockClosed(string name) => SpriteBaker.Icon(name, canvas =>
        canvas.Fill(Shape.Union(Shackle(V(64f, 78f), 27f, 27f, 27f), LockBody())), detail: LARGE_DETAIL);

    /// <summary>The shackle raised, its left leg out of the body.</summary>
    public static Sprite PadlockOpen(string name) => SpriteBaker.Icon(name, canvas =>
        canvas.Fill(Shape.Union(Shackle(V(64f, 90f), 27f, 10f, 39f), LockBody())), detail: LARGE_DETAIL);

    static Shape LockBody()
    {
        var body = Shape.Box(V(64f, 42f), V(84f, 66f), 16f);
        var keyhole = Shape.Union(Shape.Circle(V(64f, 48f), 9f), Shape.Polygon(V(60f, 46f), V(68f, 46f), V(70.5f, 28f), V(57.5f, 28f)).Grow(2f));
        return body.Minus(keyhole);
    }

    /// <summary>An arch over <paramref name="centre"/> with legs of the given lengths going down.</summary>
    static Shape Shackle(Vector2 centre, float radius, float leftLeg, float rightLeg) =>
        Shape.Union(
            Shape.Arc(centre, radius, 0f, 180f, SHACKLE),
            Shape.Capsule(centre - V(radius, 0f), centre - V(radius, leftLeg), SHACKLE),
            Shape.Capsule(centre + V(radius, 0f), centre + V(radius, -rightLeg), SHACKLE));

    /// <summary>A key lying from the top left (its bow) to the bottom right (its bit).</summary>
    public static Sprite Key(string name) => SpriteBaker.Icon(name, canvas =>
    {
        var bow = Shape.Circle(V(30f, 64f), 24f).Minus(Shape.Circle(V(30f, 64f), 10f));
        var shaft = Shape.Box(V(78f, 64f), V(66f, 14f), 5f);
        var bit = Shape.Union(Shape.Box(V(96f, 52f), V(10f, 22f), 3f), Shape.Box(V(108f, 54f), V(10f, 18f), 3f));
        canvas.Fill(Shape.Union(bow, shaft, bit).Rotate(-40f, V(64f, 64f)));
    }, detail: LARGE_DETAIL);

    public static Sprite GiftClosed(string name) => SpriteBaker.Icon(name, canvas =>
        canvas.Fill(Shape.Union(GiftBox(V(64f, 40f), 52f), GiftLid(V(64f, 80f)))), detail: LARGE_DETAIL);

    /// <summary>The lid tossed up and tilted, with rays of light from the box.</summary>
    public static Sprite GiftOpen(string name) => SpriteBaker.Icon(name, canvas =>
    {
        var lid = GiftLid(V(60f, 86f)).Rotate(10f, V(60f, 86f));
        var rays = Shape.Union(
            Shape.Capsule(V(64f, 57f), V(64f, 66f), 7f),
            Shape.Capsule(V(43f, 55f), V(37f, 62f), 7f),
            Shape.Capsule(V(85f, 55f), V(91f, 62f), 7f));
        canvas.Fill(Shape.Union(GiftBox(V(64f, 28f), 40f), lid, rays));
    }, detail: LARGE_DETAIL);

    /// <summary>The box below the lid, with the ribbon's two edges cut as thin gaps.</summary>
    static Shape GiftBox(Vector2 centre, float height) =>
        Shape.Box(centre, V(80f, height), 8f).Minus(RibbonEdges(centre, height + 4f));

    /// <summary>The lid centred on <paramref name="centre"/>, with a bow of two loops on top.</summary>
    static Shape GiftLid(Vector2 centre)
    {
        var lid = Shape.Box(centre, V(96f, 22f), 7f).Minus(RibbonEdges(centre, 26f));
        var loop = Shape.Ring(centre + V(-15f, 21f), 11f, 8f).WithMirror(centre.X);
        var knot = Shape.Circle(centre + V(0f, 16f), 7f);
        return Shape.Union(lid, loop, knot);
    }

    static Shape RibbonEdges(Vector2 centre, float height)
    {
        var gap = Shape.Box(centre + V(-9f, 0f), V(4f, height));
        return gap.WithMirror(centre.X);
    }
}
