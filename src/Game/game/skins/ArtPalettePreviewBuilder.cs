using System.Numerics;
using brackenfold.KLO.Art;
using brackenfold.KLO.UI;
using Softfall.Engine;
using Softfall.Engine.UI;

namespace brackenfold.KLO;

/// <summary>
/// The palette preview's composition on a square: the background, the arena's U of gradient walls
/// with their top caps, and the flat walls around it, as the arena stands in a level.
/// </summary>
public static class ArtPalettePreviewBuilder
{
    public const float SIZE = 480f;
    const float WALL = 36f;
    const float FLAT = 72f;
    const float TOP = 300f;
    const float CAP = 18f;
    const float BLOCK = 48f;

    public static ArtPalettePreview Build(Transform parent, Vector2 centre)
    {
        var root = ScreenKit.Rect("ArtPalettePreview", parent, ScreenKit.Centre, centre, new Vector2(SIZE, SIZE), ScreenKit.Centre);
        var preview = root.GameObject.AddComponent<ArtPalettePreview>();
        preview.m_Background = Part(root, "Background", 0f, 0f, SIZE, SIZE, gradient: true);
        preview.m_FlatLeft = Part(root, "FlatLeft", 0f, 0f, FLAT, TOP);
        preview.m_FlatRight = Part(root, "FlatRight", SIZE - FLAT, 0f, SIZE, TOP);
        preview.m_FlatBottom = Part(root, "FlatBottom", 0f, 0f, SIZE, FLAT);
        preview.m_Left = Part(root, "Left", FLAT, FLAT, FLAT + WALL, TOP, gradient: true);
        preview.m_Right = Part(root, "Right", SIZE - FLAT - WALL, FLAT, SIZE - FLAT, TOP, gradient: true);
        preview.m_Bottom = Part(root, "Bottom", FLAT, FLAT, SIZE - FLAT, FLAT + WALL);
        preview.m_TopLeft = Part(root, "TopLeft", 0f, TOP, FLAT + WALL, TOP + CAP);
        preview.m_TopRight = Part(root, "TopRight", SIZE - FLAT - WALL, TOP, SIZE, TOP + CAP);

        // Three pieces at rest on the floor: a domino, an upright domino and a block of four.
        var floor = FLAT + WALL;
        (float X0, float Y0, float X1, float Y1)[] pieces =
        [
            (120f, floor, 216f, floor + BLOCK), (222f, floor, 222f + BLOCK, floor + 2f * BLOCK), (276f, floor, 276f + 2f * BLOCK, floor + 2f * BLOCK),
        ];
        foreach (var (x0, y0, x1, y1) in pieces)
        {
            var piece = Part(root, "Piece", x0, y0, x1, y1);
            piece.Sprite = Softfall.Engine.Assets.AssetLibrary.Load<Softfall.Engine.Rendering.Sprite>(SpriteNames.ROUNDED_RECT_16);
            piece.Type = ImageType.Sliced;
            piece.PixelsPerUnitMultiplier = 2f;
            preview.m_Pieces.Add(piece);
        }
        return preview;
    }

    /// <summary>An image over the square from (x0, y0) to (x1, y1), the origin at its bottom-left.</summary>
    static Image Part(RectTransform root, string name, float x0, float y0, float x1, float y1, bool gradient = false)
    {
        var rect = ScreenKit.Rect(name, root, Vector2.Zero, new Vector2(x0, y0), new Vector2(x1 - x0, y1 - y0), Vector2.Zero);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Softfall.Engine.Assets.AssetLibrary.Load<Softfall.Engine.Rendering.Sprite>(SpriteNames.WHITE_PIXEL);
        image.RaycastTarget = false;
        if (gradient) rect.GameObject.AddComponent<ArtPalettePreviewMeshEffect>();
        return image;
    }
}
