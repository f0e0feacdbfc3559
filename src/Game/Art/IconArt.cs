/*
 * Draws the white interface icons by combining signed-distance figures and painting the result.
 * Each public method hands SpriteBaker.Icon a painter that builds one Shape and fills it once;
 * GameSprites lists these methods in its table under sprite names. Parts are joined with Union
 * before the Fill, because separate fills would blend their soft edges twice: coverage 0.5 over
 * 0.5 gives 0.75. Holes are cut with Minus beforehand, since ArtCanvas.Fill can only add alpha and
 * never clear it. Two background painters may run these methods at once, so they share only
 * constants and a read-only centre.
 */
using System.Numerics;
using Softfall.Engine.Rendering;
using static brackenfold.KLO.Art.DesignGrid;

namespace brackenfold.KLO.Art;

/// <summary>
/// The interface icons, white on clear, designed on a 128 grid: round ends and joins, two stroke
/// weights, filled where a glyph reads better solid. Centre (64, 64), y up.
/// </summary>
static class IconArt
{
    /// <summary>The weight of the main strokes; details (waves, handles, buzz marks) use the lighter one.</summary>
    public const float STROKE = 14f;
    public const float DETAIL_STROKE = 10f;

    static readonly Vector2 s_Centre = new(64f, 64f);

    public static Sprite Retry(string name) => SpriteBaker.Icon(name, canvas => canvas.Fill(CircularArrow()));

    /// <summary>
    /// The arrow's centre lies on x = 64, so mirroring about that line reverses its turn to
    /// clockwise without shifting it.
    /// </summary>
    public static Sprite Rotate(string name) => SpriteBaker.Icon(name, canvas => canvas.Fill(CircularArrow().Mirror(64f)));

    /// <summary>A counter-clockwise arrow round the centre, its head at the top left.</summary>
    static Shape CircularArrow()
    {
        const float radius = 36f;
        const float head = 118f;
        var centre = V(64f, 62f);
        // The arc runs from -167 to 114 degrees, leaving a 79 degree opening. It stops 4 degrees
        // (about 2.5 units) short of the head's angle, so its round end stays hidden under the
        // arrowhead.
        var arc = Shape.Arc(centre, radius, head - 285f, head - 4f, STROKE);
        var angle = float.DegreesToRadians(head);
        var radial = V(MathF.Cos(angle), MathF.Sin(angle));
        // The radial direction turned a quarter counter-clockwise, which is the direction of
        // travel along the arc.
        var ahead = V(-radial.Y, radial.X);
        var baseCentre = centre + radial * radius;
        // The point lies 17 units ahead and the back corners 5 behind, 16 to either side; growing
        // by 3 rounds the corners and adds that much all round.
        var tip = Shape.Polygon(baseCentre + ahead * 17f, baseCentre + radial * 16f - ahead * 5f, baseCentre - radial * 16f - ahead * 5f).Grow(3f);
        return Shape.Union(arc, tip);
    }

    public static Sprite Settings(string name) => SpriteBaker.Icon(name, canvas =>
    {
        // One disc and eight teeth, 45 degrees apart.
        var teeth = new Shape[9];
        teeth[0] = Shape.Circle(s_Centre, 36f);
        // The tooth spans 24 to 48 units from the centre, so its root is sunk 12 units into the
        // disc of radius 36 and no gap shows between them.
        var tooth = Shape.Box(V(64f, 100f), V(20f, 24f), 6f);
        for (var i = 0; i < 8; i++) teeth[i + 1] = tooth.Rotate(i * 45f, s_Centre);
        canvas.Fill(Shape.Union(teeth).Minus(Shape.Circle(s_Centre, 14f)));
    });

    public static Sprite Home(string name) => SpriteBaker.Icon(name, canvas =>
    {
        var roof = Shape.Polygon(V(64f, 104f), V(20f, 64f), V(108f, 64f)).Grow(7f);
        var chimney = Shape.Box(V(90f, 92f), V(14f, 28f), 4f);
        var body = Shape.Box(V(64f, 44f), V(70f, 56f), 8f);
        // The door reaches down to y = 6, past the body's bottom at 16, so the cut is open at the
        // foot instead of leaving a sill.
        var door = Shape.Box(V(64f, 26f), V(22f, 40f), 7f);
        canvas.Fill(Shape.Union(roof, chimney, body).Minus(door));
    });

    /// <summary>A painter's palette: a round board with a thumb notch and four paint wells.</summary>
    public static Sprite Skins(string name) => SpriteBaker.Icon(name, canvas =>
    {
        // The notch reaches about 62 units from the board's centre, beyond its radius of 50, so it
        // breaks the rim. The holes below stay enclosed; the well nearest the rim leaves about 3
        // units of board.
        var board = Shape.Circle(V(62f, 64f), 50f).Minus(Shape.Circle(V(103f, 46f), 17f));
        var thumb = Shape.Circle(V(62f, 32f), 8f);
        var wells = Shape.Union(
            Shape.Circle(V(34f, 60f), 10f), Shape.Circle(V(42f, 89f), 10f),
            Shape.Circle(V(70f, 99f), 10f), Shape.Circle(V(94f, 82f), 10f));
        canvas.Fill(board.Minus(thumb).Minus(wells));
    });

    public static Sprite Challenge(string name) => SpriteBaker.Icon(name, canvas =>
    {
        // The circle gives the cup its round bottom, and the intersection trims its top from y =
        // 118 to 110, level with the box, for a flat rim.
        var cup = Shape.Union(Shape.Box(V(64f, 98f), V(64f, 24f), 4f), Shape.Circle(V(64f, 86f), 32f))
            .Intersect(Shape.Box(V(64f, 80f), V(80f, 60f)));
        var handle = Shape.Arc(V(34f, 88f), 15f, 90f, 270f, DETAIL_STROKE).WithMirror(64f);
        var stem = Shape.Box(V(64f, 44f), V(14f, 24f), 2f);
        var foot = Shape.Box(V(64f, 24f), V(52f, 16f), 6f);
        var star = Shape.Star(V(64f, 84f), 5, 13f, 6f).Grow(1.5f);
        canvas.Fill(Shape.Union(cup, handle, stem, foot).Minus(star));
    });

    public static Sprite Skip(string name) => SpriteBaker.Icon(name, canvas =>
    {
        // Growing by 6 carries the tip to x = 68, while the moved copy starts at 58, so the two
        // triangles overlap and read as one glyph.
        var first = Shape.Polygon(V(24f, 38f), V(24f, 90f), V(62f, 64f)).Grow(6f);
        canvas.Fill(Shape.Union(first, first.Move(V(40f, 0f))));
    });

    public static Sprite Help(string name) => SpriteBaker.Icon(name, canvas =>
    {
        var hook = Shape.Arc(V(64f, 80f), 22f, -55f, 165f, STROKE);
        // Must match the arc's start angle: the neck begins at the point this angle gives, about
        // (76.6, 62), and a mismatch would break the stroke.
        var bend = MathF.PI * -55f / 180f;
        var hookEnd = V(64f, 80f) + V(MathF.Cos(bend), MathF.Sin(bend)) * 22f;
        var neck = Shape.Stroke(STROKE, hookEnd, V(64f, 52f), V(64f, 46f));
        canvas.Fill(Shape.Union(hook, neck, Shape.Circle(V(64f, 22f), 9f)));
    });

    public static Sprite Close(string name) => SpriteBaker.Icon(name, canvas =>
        canvas.Fill(Shape.Union(Shape.Capsule(V(36f, 36f), V(92f, 92f), STROKE), Shape.Capsule(V(36f, 92f), V(92f, 36f), STROKE))));

    public static Sprite Star(string name) => SpriteBaker.Icon(name, canvas =>
        canvas.Fill(Shape.Star(V(64f, 60f), 5, 50f, 22f).Grow(6f)));

    public static Sprite Sound(string name) => SpriteBaker.Icon(name, canvas =>
    {
        // With a stroke of 10 the waves cover radii 15 to 25 and 33 to 43, which leaves 8 units
        // clear between them.
        var waves = Shape.Union(Shape.Arc(V(62f, 64f), 20f, -48f, 48f, DETAIL_STROKE), Shape.Arc(V(62f, 64f), 38f, -50f, 50f, DETAIL_STROKE));
        canvas.Fill(Shape.Union(Speaker(), waves));
    });

    /// <summary>The speaker with a cross where its sound waves were: sound is off.</summary>
    public static Sprite SoundOff(string name) => SpriteBaker.Icon(name, canvas =>
    {
        // The round ends start at x = 69, 4 units right of the speaker's edge at 65; a wider cross
        // would merge with it.
        var cross = Shape.Union(Shape.Capsule(V(74f, 50f), V(102f, 78f), DETAIL_STROKE), Shape.Capsule(V(74f, 78f), V(102f, 50f), DETAIL_STROKE));
        canvas.Fill(Shape.Union(Speaker(), cross));
    });

    /// <summary>
    /// Used by both sound icons, so the speaker stays in place when the sound is switched.
    /// </summary>
    static Shape Speaker() => Shape.Union(
        Shape.Box(V(30f, 64f), V(24f, 36f), 5f),
        Shape.Polygon(V(34f, 50f), V(34f, 78f), V(60f, 98f), V(60f, 30f)).Grow(5f));

    /// <summary>A phone, slightly turned, with buzz marks on both sides.</summary>
    public static Sprite Vibration(string name) => SpriteBaker.Icon(name, canvas =>
    {
        var phone = Shape.Box(s_Centre, V(48f, 82f), 11f)
            .Minus(Shape.Box(V(64f, 69f), V(32f, 52f), 4f))
            .Minus(Shape.Circle(V(64f, 33f), 4.5f));
        // Centred on y = 64, so the half turn about the centre below puts an equal mark at the
        // same height on the left.
        var buzz = Shape.Stroke(DETAIL_STROKE, V(104f, 86f), V(112f, 76f), V(104f, 64f), V(112f, 52f), V(104f, 42f));
        // The tilt comes last and turns phone and marks together; a negative angle is clockwise,
        // with y up.
        canvas.Fill(Shape.Union(phone, buzz, buzz.Rotate(180f, s_Centre)).Rotate(-12f, s_Centre));
    });

    public static Sprite Hint(string name) => SpriteBaker.Icon(name, canvas =>
    {
        var glass = Shape.Union(
            Shape.Circle(V(64f, 78f), 32f),
            Shape.Polygon(V(44f, 66f), V(84f, 66f), V(78f, 44f), V(50f, 44f)).Grow(3f));
        var shine = Shape.Arc(V(64f, 78f), 20f, 105f, 165f, 7f);
        // The bars cover y 29 to 39 and 16 to 26, and the glass ends at 41, so thin gaps keep the
        // three apart.
        var screw = Shape.Union(Shape.Capsule(V(52f, 34f), V(76f, 34f), DETAIL_STROKE), Shape.Capsule(V(56f, 21f), V(72f, 21f), DETAIL_STROKE));
        canvas.Fill(Shape.Union(glass.Minus(shine), screw));
    });

    /// <summary>
    /// The shaft ends 4 units before the chevron's point, so its round end stays inside the head.
    /// </summary>
    public static Sprite Next(string name) => SpriteBaker.Icon(name, canvas =>
        canvas.Fill(Shape.Union(
            Shape.Capsule(V(24f, 64f), V(96f, 64f), STROKE),
            Shape.Stroke(STROKE, V(70f, 92f), V(100f, 64f), V(70f, 36f)))));

    /// <summary>A video badge: a rounded screen with a play triangle cut out of it.</summary>
    public static Sprite Ad(string name) => SpriteBaker.Icon(name, canvas =>
    {
        var badge = Shape.Box(s_Centre, V(104f, 78f), 20f);
        // The triangle's centroid is at x = 63.3, near the badge's centre, although its bounding
        // box sits to the right.
        var play = Shape.Polygon(V(54f, 46f), V(54f, 82f), V(82f, 64f)).Grow(4f);
        canvas.Fill(badge.Minus(play));
    });
}
