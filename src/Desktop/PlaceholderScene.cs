/*
 * Fills the window with a decorative scene that has no play in it. Build makes the camera first,
 * because the sky is sized from the camera's bounds, then lays out the sky, box, dotted line,
 * drifting shapes, piece and confetti. One white sprite serves sky and walls, and one rounded
 * texture serves the shapes and the piece. Nothing here runs per frame: once Build returns, the
 * motion comes from the tweens, the WobblingPiece component and the ConfettiSpawner. The class
 * keeps no state beyond its constants and colours.
 */
using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.Rendering;
using Softfall.Engine.Tweening;

namespace Softfall.Desktop;

/// <summary>
/// What the window shows until the game itself is wired in: a gradient sky, a walled box with a
/// dotted line, soft shapes drifting on tweens, a wobbling piece and confetti every second.
/// </summary>
public static class PlaceholderScene
{
    const float CameraSize = 8f;
    const float LineWidth = 0.12f;

    static readonly Color s_SkyTop = Color.FromBytes(0x8E, 0xC5, 0xFC);
    static readonly Color s_SkyBottom = Color.FromBytes(0xF9, 0xD8, 0xE6);
    static readonly Color s_WallTop = Color.FromBytes(0x6C, 0x5B, 0xD6);
    static readonly Color s_WallBottom = Color.FromBytes(0x3B, 0x2F, 0x8F);
    static readonly Color[] s_ConfettiColors =
    [
        Color.FromBytes(0xFF, 0x6B, 0x8B), Color.FromBytes(0xFF, 0xC8, 0x4A), Color.FromBytes(0x5E, 0xD1, 0xA8),
        Color.FromBytes(0x5B, 0x9B, 0xF7), Color.FromBytes(0xB9, 0x7C, 0xF4),
    ];

    /// <summary>
    /// Depth runs away from the camera at z -10: confetti at -1, shapes, walls and piece at 0, the
    /// dotted line at 0.1 and the sky at 10. Anything added needs a z that fits this order.
    /// </summary>
    public static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = s_SkyBottom;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);

        var white = Sprite.FromTexture(Texture.White, pixelsPerUnit: 1f);
        // The bounds are read once, after the camera's size and position are set, so the sky does
        // not follow a later change of view.
        BuildSky(white, camera.WorldBounds);
        BuildBox(white);
        BuildDottedLine();

        // 128 pixels at 128 per unit make the sprite one unit wide, so the size given to Shape is
        // a width in world units.
        var rounded = Sprite.FromTexture(TextureShapes.RoundedRectangle(128, 128, 40f, name: "Rounded"), pixelsPerUnit: 128f);
        Drift(Shape(rounded, Color.FromBytes(0xFF, 0x8A, 0x9E), new Vector3(-2f, -3.5f, 0f), 1.4f), new Vector3(-1.2f, -2.4f, 0f), 1.7f);
        Drift(Shape(rounded, Color.FromBytes(0xFF, 0xD1, 0x66), new Vector3(1.8f, -4.6f, 0f), 1.1f), new Vector3(2.2f, -3.2f, 0f), 2.3f);
        Drift(Shape(rounded, Color.FromBytes(0x6E, 0xD6, 0xB4), new Vector3(0.3f, 4.6f, 0f), 0.9f), new Vector3(-0.6f, 5.4f, 0f), 2.9f);
        BuildPiece(rounded.Texture);
        BuildConfetti();
    }

    static void BuildSky(Sprite white, Rect view)
    {
        var sky = new GameObject("Sky").AddComponent<SpriteRenderer>();
        sky.Sprite = white;
        var material = new Material(Shader.VerticalGradient, "Sky");
        material.SetColor(Shader.ColorBottomId, s_SkyBottom);
        material.SetColor(Shader.ColorTopId, s_SkyTop);
        sky.SharedMaterial = material;
        sky.Transform.LocalPosition = new Vector3(view.Center, 10f);
        // The extra unit leaves a margin of half a unit on each side of the view.
        sky.Transform.LocalScale = new Vector3(view.Width + 1f, view.Height + 1f, 1f);
    }

    /// <summary>A floor and two side walls sharing one gradient by world height.</summary>
    static void BuildBox(Sprite white)
    {
        var material = new Material(Shader.WallGradient, "Walls");
        material.SetColor(Shader.ColorBottomId, s_WallBottom);
        material.SetColor(Shader.ColorTopId, s_WallTop);
        // These heights are the underside of the floor (-6.35 - 0.35) and the top of the walls
        // (-2.5 + 4), so the gradient spans the whole box. Move them together with the walls
        // below.
        material.SetFloat(Shader.YBottomId, -6.7f);
        material.SetFloat(Shader.YTopId, 1.5f);
        // The side walls are 0.7 wide and centred at 3.35 either way, so their inner faces stand
        // at -3 and 3 and their outer faces at -3.7 and 3.7, which the 7.4 wide floor matches. The
        // floor's upper face is at -6.
        Wall("Floor", white, material, new Vector3(0f, -6.35f, 0f), new Vector3(7.4f, 0.7f, 1f));
        Wall("Left Wall", white, material, new Vector3(-3.35f, -2.5f, 0f), new Vector3(0.7f, 8f, 1f));
        Wall("Right Wall", white, material, new Vector3(3.35f, -2.5f, 0f), new Vector3(0.7f, 8f, 1f));
    }

    static void Wall(string name, Sprite white, Material material, Vector3 position, Vector3 scale)
    {
        var wall = new GameObject(name).AddComponent<SpriteRenderer>();
        wall.Sprite = white;
        wall.SharedMaterial = material;
        wall.Transform.LocalPosition = position;
        wall.Transform.LocalScale = scale;
    }

    static void BuildDottedLine()
    {
        var line = new GameObject("Dotted Line").AddComponent<LineRenderer>();
        line.Transform.LocalPosition = new Vector3(0f, -0.5f, 0.1f);
        line.UseWorldSpace = false;
        // The ends are relative to the line's own object and meet the inner faces of the side
        // walls.
        line.SetPositions([new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f)]);
        line.WidthMultiplier = LineWidth;
        line.TextureMode = LineTextureMode.Tile;
        // The repeat is tied to the width so that the dots keep their proportions: 1 / (2 * 0.12)
        // is about 4.17 per unit, which makes one repeat 0.24 long and puts 25 of them on the
        // 6-unit line.
        line.TextureScale = new Vector2(1f / (2f * LineWidth), 1f);
        line.SharedMaterial = new Material(Shader.Default, "Dotted Line") { MainTexture = TextureShapes.DottedLine(32), Color = Color.White.WithAlpha(0.9f) };
    }

    static Transform Shape(Sprite sprite, Color color, Vector3 position, float size)
    {
        var shape = new GameObject("Shape").AddComponent<SpriteRenderer>();
        shape.Sprite = sprite;
        shape.Color = color;
        shape.Transform.LocalPosition = position;
        shape.Transform.LocalScale = new Vector3(size, size, 1f);
        return shape.Transform;
    }

    /// <summary>
    /// Move, scale and turn take different times, so the three swings do not repeat in step: for
    /// 1.7 seconds they last 1.7, 1.02 and 2.21. The target scale is worked out from the current
    /// one, 1.4 growing to 1.61, so the shape must have its size before this is called.
    /// </summary>
    static void Drift(Transform shape, Vector3 to, float seconds)
    {
        shape.DOMove(to, seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        shape.DOScale(shape.LocalScale.X * 1.15f, seconds * 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        shape.DORotate(25f, seconds * 1.3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    static void BuildPiece(Texture block)
    {
        var piece = new GameObject("Piece");
        // The height of -6 is the floor's upper face, so the piece's origin rests on it.
        piece.Transform.LocalPosition = new Vector3(-1.5f, -6f, 0f);
        var filter = piece.AddComponent<MeshFilter>();
        piece.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Default, "Piece") { MainTexture = block };
        var wobble = piece.AddComponent<WobblingPiece>();
        wobble.Tint = Color.FromBytes(0x9B, 0x7B, 0xF2);
        // The cells form an L, three in a row with a fourth above the first. The mesh goes to the
        // filter made above, which shares its object with the renderer.
        wobble.Build(filter, [new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(2f, 0f), new Vector2(0f, 1f)]);
    }

    /// <summary>Two bursts from the lower corners, the right one a moment after the left.</summary>
    static void BuildConfetti()
    {
        // Soft-edged scraps: the clear margin of the texture blends their edges.
        var material = new Material(Shader.Default, "Confetti") { MainTexture = TextureShapes.RoundedRectangle(16, 16, 3f, name: "Confetti") };
        var left = new GameObject("Confetti").AddComponent<ParticleSystem>();
        left.Transform.LocalPosition = new Vector3(-4.2f, -7.5f, -1f);
        Configure(left, direction: 62f, seed: 7, material);

        var right = new GameObject("Confetti Right").AddComponent<ParticleSystem>();
        right.Transform.SetParent(left.Transform, worldPositionStays: false);
        // Relative to the left system this comes to x 4.2 in the world, the mirror of -4.2, at the
        // same height.
        right.Transform.LocalPosition = new Vector3(8.4f, 0f, 0f);
        // 118 is 180 - 62, so the two bursts lean towards each other by the same angle.
        Configure(right, direction: 118f, seed: 11, material);
        right.StartDelay = 0.25f;

        // A single spawner is enough, because playing the left system also plays the right one
        // below it; this relies on the parenting above.
        left.GameObject.AddComponent<ConfettiSpawner>().Confetti = left;
    }

    /// <summary>
    /// Holds what both bursts have in common. The seeds differ, so the two sides do not draw the
    /// same random sequence.
    /// </summary>
    static void Configure(ParticleSystem confetti, float direction, int seed, Material material)
    {
        confetti.SharedMaterial = material;
        confetti.BurstCount = 60;
        confetti.Width = new FloatRange(0.15f, 0.25f);
        confetti.Height = new FloatRange(0.25f, 0.4f);
        confetti.Direction = direction;
        confetti.Spread = 30f;
        confetti.Speed = new FloatRange(11f, 17f);
        confetti.Drag = 1f;
        confetti.Lifetime = new FloatRange(2.5f, 3.5f);
        confetti.StartColors = s_ConfettiColors;
        confetti.RandomSeed = seed;
    }
}
