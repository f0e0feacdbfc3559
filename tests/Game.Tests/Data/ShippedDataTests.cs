/*
 * Checks the content that ships with the game by loading it through the game's own loaders, so a
 * bad edit to a JSON file fails here. The constructor points the asset library at the shipped
 * folder and registers the loaders, which the loads in the tests depend on. Two tests judge the
 * registry, its palette order and its challenge prices; the other two walk the palette and piece
 * folders by file name and also require an error-free log.
 */
using Softfall.Testing;
using brackenfold.KLO.Data;
using Softfall.Engine.Assets;
using Softfall.Engine.Diagnostics;

namespace Softfall.Game.Tests.Data;

/// <summary>The piece shapes, palettes and registry under the repository's content folder.</summary>
public sealed class ShippedDataTests : HeadlessFixture
{
    static readonly string s_ContentRoot = ContentFolders.Shipped;


    public ShippedDataTests()
    {
        AssetLibrary.Root = s_ContentRoot;
        DataAssetLoaders.Register();
    }

    /// <summary>
    /// Gives names without folder or extension, the form AssetLibrary.Load takes, sorted so that a
    /// run does not depend on the order the file system lists them in.
    /// </summary>
    static IEnumerable<string> AssetNames(string folder) =>
        Directory.GetFiles(Path.Combine(s_ContentRoot, folder), "*.json").Select(Path.GetFileNameWithoutExtension).Order()!;

    [Fact]
    public void The_registry_lists_existing_distinct_palettes_headed_by_the_base_gift_and_prices_every_challenge_level_within_the_lock()
    {
        var registry = AssetLibrary.Load<RegistryData>(DataManager.REGISTRY_ASSET)!;

        Assert.Equal(PlayerData.DEFAULT_PALETTE, registry.Skins[0]);
        Assert.Equal(registry.Skins.Distinct(), registry.Skins);
        var palettes = registry.Skins.Select(AssetLibrary.Load<ArtPalette>).ToList();
        Assert.All(palettes, Assert.NotNull);
        Assert.Equal(PaletteUnlockMethod.Gift, palettes[0]!.UnlockMethod);
        // Gift palettes come first, so the palette at position i is the gift of level 10 × i.
        Assert.Equal(palettes.Select(p => p!.UnlockMethod).Order(), palettes.Select(p => p!.UnlockMethod));
        Assert.NotNull(AssetLibrary.Load<ArtPalette>(registry.ChallengePalette));

        Assert.Equal(DataManager.CHALLENGE_MAX, registry.KeysForChallenge.Count);
        Assert.All(registry.KeysForChallenge, price => Assert.InRange(price, 1, 8));
        // Equal to its own sorted copy means that a price may repeat but not fall from one
        // challenge to the next.
        Assert.Equal(registry.KeysForChallenge.Order(), registry.KeysForChallenge);
    }

    [Fact]
    public void Every_challenge_level_can_be_paid_with_the_keys_a_player_has_collected_by_then()
    {
        // Challenge level k is taken to be reached once normal level 10 + 5k is won; by then the
        // player has found one key in each level above 10 whose number ends in 2, 5 or 8, and may
        // have watched one rewarded video for three more.
        const int REWARDED_KEYS = 3;
        // The range starts at 11 and holds level - 10 numbers, so it ends at the level itself:
        // level 15 gives 11 to 15, of which 12 and 15 count, two keys. Max keeps the count from
        // going negative, which Range would reject.
        static int KeysFound(int level) => Enumerable.Range(11, Math.Max(0, level - 10)).Count(n => n % 10 is 2 or 5 or 8);
        var registry = AssetLibrary.Load<RegistryData>(DataManager.REGISTRY_ASSET)!;
        var spent = 0;
        for (var k = 1; k <= DataManager.CHALLENGE_MAX; k++)
        {
            spent += registry.KeysForChallenge[k - 1];
            // The sum runs over the challenges so far, not just this price. For k = 1 the level is
            // 15, so the first price may be at most 2 + 3 = 5.
            Assert.True(spent <= KeysFound(10 + 5 * k) + REWARDED_KEYS, $"challenge {k} needs {spent} keys in all, more than a player has by level {10 + 5 * k}");
        }
    }

    [Fact]
    public void Every_palette_file_reads_and_colours_pieces_without_naming_unknown_ones()
    {
        var pieces = AssetNames("pieces").ToHashSet();

        foreach (var name in AssetNames("palettes"))
        {
            var palette = AssetLibrary.Load<ArtPalette>(name);
            Assert.True(palette is not null, name);
            // The split does not trim, so a space after a comma becomes part of the name and fails
            // the lookup.
            var named = palette.PieceOverrides.SelectMany(o => o.PieceNames.Split(','));
            Assert.All(named, piece => Assert.Contains(piece, pieces));
        }
        Assert.Empty(Logged.Messages(LogLevel.Error));
    }

    [Fact]
    public void Every_piece_reads_and_its_mirror_shape_shows_the_mirror_image_at_every_rotation()
    {
        foreach (var name in AssetNames("pieces"))
        {
            var piece = AssetLibrary.Load<PieceData>(name);
            Assert.True(piece is not null, name);
            foreach (var rotation in Enum.GetValues<PieceRotation>())
            {
                var (mirror, mirrorRotation) = piece.Mirrored(rotation)!.Value;
                // Mirroring negates x about the grid centre. Both sides are sorted because the two
                // shapes yield their blocks in different orders.
                var mirrored = Cells(piece, rotation).Select(c => (-c.X, c.Y)).Order();
                Assert.Equal(mirrored, Cells(mirror, mirrorRotation).Order());
            }
        }
        Assert.Empty(Logged.Messages(LogLevel.Error));
    }

    // Block centres turned counter-clockwise about the grid centre, doubled to stay whole numbers.
    static IEnumerable<(int X, int Y)> Cells(PieceData piece, PieceRotation rotation)
    {
        for (var y = 0; y < piece.Height; y++)
            for (var x = 0; x < piece.Width; x++)
            {
                if (!piece.HasBlock(x, y)) continue;
                // A grid 2 wide gives x centres -1 and 1, one 3 wide gives -2, 0 and 2.
                var (cx, cy) = (2 * x + 1 - piece.Width, 2 * y + 1 - piece.Height);
                // The enum value is in degrees, so 180 makes two quarter turns; each takes (1, 0)
                // to (0, 1).
                for (var turn = 0; turn < (int)rotation / 90; turn++)
                    (cx, cy) = (-cy, cx);
                yield return (cx, cy);
            }
    }
}
