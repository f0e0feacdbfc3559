using System.Numerics;
using Softfall.Engine.Rendering;
using static brackenfold.KLO.Art.DesignGrid;

namespace brackenfold.KLO.Art;

/// <summary>
/// The tutorial's pointing hand: a white cartoon glove with a dark outline and a soft shadow, so it
/// reads over any background. The index finger points up, leaning a little to the left; the sprite's
/// pivot is its fingertip, so the hand placed on a point touches it. Designed on a 192 grid.
/// </summary>
static class HandArt
{
    public const int DESIGN_SIZE = 192;

    const float OUTLINE = 7f;
    const float OUTLINE_TONE = 0.24f;
    const float NAIL_TONE = 0.88f;
    const float LEAN_DEGREES = 12f;

    static readonly Vector2 s_Middle = V(DESIGN_SIZE * 0.5f, DESIGN_SIZE * 0.5f);

    public static Sprite Hand(string name)
    {
        var fingertip = Vector2.Transform(V(76f, 172f), Matrix3x2.CreateRotation(float.DegreesToRadians(LEAN_DEGREES), s_Middle));
        return SpriteBaker.Icon(name, Paint, DESIGN_SIZE, pivot: fingertip / DESIGN_SIZE);
    }

    static Shape Lean(Shape shape) => shape.Rotate(LEAN_DEGREES, s_Middle);

    static void Paint(ArtCanvas canvas)
    {
        var index = Lean(Shape.Capsule(V(76f, 100f), V(76f, 158f), 36f));
        var knuckles = Shape.Union(Shape.Circle(V(98f, 104f), 15f), Shape.Circle(V(124f, 102f), 15f), Shape.Circle(V(147f, 94f), 14f));
        var fist = Lean(Shape.Union(Shape.Box(V(110f, 74f), V(92f, 72f), 28f), knuckles));
        var thumb = Lean(Shape.Capsule(V(66f, 60f), V(84f, 80f), 28f));
        var cuff = Lean(Shape.Box(V(112f, 30f), V(86f, 22f), 8f));

        // Back to front, each part outlined, so the outline of a nearer part separates it from the one behind.
        Shape[] parts = [index, fist, thumb, cuff];
        canvas.Shadow(Shape.Union(parts).Grow(OUTLINE), V(5f, -7f), softness: 8f, opacity: 0.28f);
        foreach (var part in parts)
        {
            canvas.Fill(part.Grow(OUTLINE), OUTLINE_TONE);
            canvas.Fill(part);
        }
        // The folded fingers, drawn as the lines between them.
        canvas.Fill(Lean(Shape.Union(Shape.Capsule(V(111f, 100f), V(111f, 84f), 5f), Shape.Capsule(V(136f, 96f), V(136f, 82f), 5f))), OUTLINE_TONE);
        canvas.Fill(Lean(Shape.Box(V(76f, 156f), V(18f, 20f), 8f)), NAIL_TONE);
    }
}
