/*
 * Checks the registered sprites by loading them by name from the asset library and reading their
 * textures pixel by pixel. The constructor registers them before each test case, since xUnit makes
 * a new instance for each, and Load fails with the sprite's name if one is missing. Some tests run
 * over the full list of names, others over the pictures, the sliced sprites or a few chosen ones.
 * Pixels feeds the checks that look at a whole texture.
 */
using Softfall.Testing;
using System.Security.Cryptography;
using brackenfold.KLO.Art;
using Softfall.Engine.Assets;
using Softfall.Engine.Rendering;

namespace Softfall.Game.Tests.Art;

public class GameSpritesTests : HeadlessFixture
{
    public GameSpritesTests() => GameSprites.RegisterAll();

    /// <summary>
    /// xUnit reads this while building the theory cases, before any constructor has run, so the
    /// list of names must be available without RegisterAll.
    /// </summary>
    public static TheoryData<string> AllNames => [.. GameSprites.Names];

    static Sprite Load(string name) => AssetLibrary.Load<Sprite>(name) ?? throw new Xunit.Sdk.XunitException($"{name} is not registered");

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Each_name_gives_a_painted_sprite_and_the_same_texture_under_that_name(string name)
    {
        var sprite = Load(name);

        Assert.Equal(name, sprite.Name);
        Assert.True(sprite.Rect.Width > 0 && sprite.Rect.Height > 0);
        Assert.True(Pixels(sprite.Texture).Any(static c => c.A > 0f), $"{name} is empty");
        Assert.Same(sprite.Texture, AssetLibrary.Load<Texture>(name));
    }

    /// <summary>
    /// Filtering averages the colours of neighbouring pixels, clear ones included. A clear pixel
    /// stored as black would pull the rim towards grey, so its colour has to be white even though
    /// its alpha is 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllNames))]
    public void Empty_pixels_stay_white_so_filtering_never_darkens_an_edge(string name)
    {
        var texture = Load(name).Texture;
        Assert.All(Pixels(texture).Where(static c => c.A == 0f), static c => Assert.Equal((1f, 1f, 1f), (c.R, c.G, c.B)));
    }

    [Fact]
    public void Pictures_have_soft_edges_and_no_two_are_alike()
    {
        var seen = new Dictionary<string, string>();
        foreach (var name in GameSprites.PictureNames)
        {
            var pixels = Pixels(Load(name).Texture).ToArray();
            var edge = pixels.Count(static c => c.A is > 0.1f and < 0.9f);
            Assert.True(edge > 100, $"{name} has {edge} partly covered pixels: its edges are not anti-aliased");

            // Channels are rounded to eight bits before hashing, so two pictures count as alike
            // when they differ by less than such a step can show.
            var bytes = pixels.SelectMany(static c => new[] { c.R, c.G, c.B, c.A }).Select(static f => (byte)MathF.Round(f * 255f)).ToArray();
            var hash = Convert.ToHexString(SHA256.HashData(bytes));
            Assert.False(seen.TryGetValue(hash, out var twin), $"{name} looks exactly like {twin}");
            seen[hash] = name;
        }
    }

    [Fact]
    public void Sliced_sprites_keep_their_borders_inside_the_texture()
    {
        var sliced = GameSprites.Names.Select(Load).Where(static s => s.Border != default).ToList();

        // The count is exact, so a sprite that gains or loses its border has to be reflected here.
        Assert.Equal(5, sliced.Count);
        Assert.All(sliced, static s =>
        {
            var b = s.Border;
            Assert.True(b.X > 0 && b.Y > 0 && b.Z > 0 && b.W > 0, $"{s.Name}: {b}");
            // X and Z share the width, Y and W the height. The sums must be strictly smaller,
            // because a sliced sprite needs at least some middle left to stretch.
            Assert.True(b.X + b.Z < s.Rect.Width && b.Y + b.W < s.Rect.Height, $"{s.Name}: borders {b} leave no middle in {s.Rect}");
        });
    }

    [Theory]
    [InlineData(SpriteNames.ROUNDED_RECT_16)]
    [InlineData(SpriteNames.ROUNDED_RECT_32)]
    [InlineData(SpriteNames.ROUNDED_RECT_64)]
    public void A_rounded_rectangle_is_clear_in_its_corners_and_solid_in_its_middle_and_along_its_sides(string name)
    {
        var sprite = Load(name);
        var texture = sprite.Texture;
        int w = texture.Width, h = texture.Height;
        var rimInside = 3;

        foreach (var (x, y) in new[] { (0, 0), (w - 1, 0), (0, h - 1), (w - 1, h - 1) })
            Assert.Equal(0f, texture.GetPixel(x, y).A);
        Assert.Equal(1f, texture.GetPixel(w / 2, h / 2).A);
        Assert.Equal(1f, texture.GetPixel(rimInside, h / 2).A);
        Assert.Equal(1f, texture.GetPixel(w / 2, h - 1 - rimInside).A);
        // Where the slice border ends, the corner's curve has ended too.
        Assert.Equal(1f, texture.GetPixel((int)sprite.Border.X, rimInside).A);
    }

    [Fact]
    public void The_hand_is_placed_by_its_fingertip_at_the_top_of_the_picture()
    {
        var hand = Load(SpriteNames.TUTORIAL_HAND);
        // The pivot is a fraction of the texture, so multiplying by its size gives the pixel under
        // the fingertip. That pixel must be solid, and the one 24 rows further up, or in the top
        // row if that is nearer, must be clear.
        var x = (int)(hand.Pivot.X * hand.Texture.Width);
        var y = (int)(hand.Pivot.Y * hand.Texture.Height);

        Assert.InRange(hand.Pivot.Y, 0.8f, 0.95f);
        Assert.Equal(1f, hand.Texture.GetPixel(x, y).A);
        Assert.Equal(0f, hand.Texture.GetPixel(x, Math.Min(hand.Texture.Height - 1, y + 24)).A);
    }

    static IEnumerable<Softfall.Engine.Color> Pixels(Texture texture)
    {
        for (var y = 0; y < texture.Height; y++)
            for (var x = 0; x < texture.Width; x++)
                yield return texture.GetPixel(x, y);
    }
}
