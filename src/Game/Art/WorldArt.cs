using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO.Art;

/// <summary>Textures of the world: walls, the background grid, the dotted line and the pieces' gloss.</summary>
static class WorldArt
{
    /// <summary>Texture pixels per world unit (one block) of the tiled world textures.</summary>
    public const int TILE_PIXELS = 64;

    public static Sprite WhitePixel(string name) => SpriteBaker.Whole(Texture.White, 1f, name);

    /// <summary>A plain white unit square: the wall shader colours it, and its scale sets its size.</summary>
    public static Sprite Wall(string name)
    {
        var texture = new Texture(4, 4, name);
        texture.Fill(Color.White);
        return SpriteBaker.Whole(texture, 4f, name);
    }

    /// <summary>One round dot in a square tile of a line's width; the line repeats it along its length.</summary>
    public static Sprite DottedLineDot(string name)
    {
        var canvas = new ArtCanvas(TILE_PIXELS, TILE_PIXELS);
        canvas.Fill(Shape.Circle(new Vector2(TILE_PIXELS * 0.5f), TILE_PIXELS * 0.28f));
        return SpriteBaker.Whole(canvas.ToTexture(name, WrapMode.Repeat), TILE_PIXELS, name);
    }

    /// <summary>
    /// One cell of the background grid, a block wide: half a line on each edge, so repeated tiles join
    /// into whole lines. Opaque white lines; the palette's grid colour makes them faint.
    /// </summary>
    public static Sprite GridCell(string name)
    {
        const float half = 1.25f;
        var canvas = new ArtCanvas(TILE_PIXELS, TILE_PIXELS);
        var vertical = Shape.Box(Vector2.Zero, new Vector2(2f * half, 2f * TILE_PIXELS));
        var horizontal = Shape.Box(Vector2.Zero, new Vector2(2f * TILE_PIXELS, 2f * half));
        canvas.Fill(Shape.Union(
            vertical, vertical.Move(new Vector2(TILE_PIXELS, 0f)),
            horizontal, horizontal.Move(new Vector2(0f, TILE_PIXELS))));
        return SpriteBaker.Whole(canvas.ToTexture(name, WrapMode.Repeat), TILE_PIXELS, name);
    }

    /// <summary>
    /// A soft light across a whole piece (its texture spans the piece's grid): lit from the top left,
    /// a little deeper toward the lower right, never darker than the piece colour can bear.
    /// </summary>
    public static Sprite PieceGloss(string name)
    {
        const int size = 64;
        var texture = new Texture(size, size, name);
        var light = new Vector2(0.3f, 0.78f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var uv = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                var highlight = MathF.Exp(-Vector2.DistanceSquared(uv, light) / (2f * 0.2f * 0.2f));
                var tone = MathF.Min(1f, 0.88f + 0.06f * uv.Y - 0.04f * uv.X + 0.1f * highlight);
                texture.SetPixel(x, y, new Color(tone, tone, tone));
            }
        }
        return SpriteBaker.Whole(texture, size, name);
    }
}
