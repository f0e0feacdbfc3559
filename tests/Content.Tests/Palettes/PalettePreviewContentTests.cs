/*
 * Compares each palette named in the registry with its preview picture. The constructor sets the
 * asset root and loaders that the loading by name relies on. For each palette the test decodes the
 * preview file and holds the fingerprint stored in its text against one computed from the loaded
 * palette, collecting the faults so that one failure lists them all.
 */
using brackenfold.KLO;
using brackenfold.KLO.Data;
using Fernwork.IO;
using Softfall.Engine.Assets;
using Softfall.Engine.Rendering;
using Softfall.Testing;

namespace Softfall.Content.Tests.Palettes;

/// <summary>The skins menu's pictures: one per palette, drawn by the preview command from the palette as it is now.</summary>
public sealed class PalettePreviewContentTests : HeadlessFixture
{
    static readonly string s_ContentRoot = ContentFolders.Shipped;

    public PalettePreviewContentTests()
    {
        AssetLibrary.Root = s_ContentRoot;
        DataAssetLoaders.Register();
    }

    static IEnumerable<ArtPalette> RegistryPalettes()
    {
        var registry = AssetLibrary.Load<RegistryData>(DataManager.REGISTRY_ASSET)!;
        // The challenge palette is held apart from the skins; Distinct stops it from being checked
        // twice should it be listed there too.
        return registry.Skins.Append(registry.ChallengePalette).Distinct().Select(name => AssetLibrary.Load<ArtPalette>(name)!);
    }

    [Fact]
    public void Every_palette_of_the_registry_has_a_preview_drawn_from_its_present_colours()
    {
        var faults = new List<string>();
        foreach (var palette in RegistryPalettes())
        {
            if (palette.UnlockedPreviewName is not { } name || AssetLibrary.FindFile(name) is not { } file)
            {
                faults.Add($"{palette.Name} has no preview");
                continue;
            }
            var image = PngFile.Decode(file.ReadBytes());
            // A picture without a fingerprint counts as outdated, like one with a different
            // fingerprint. The sprite is loaded only after the fingerprint matches, so a palette
            // reports at most one fault.
            if (!image.Text.TryGetValue(ArtPalettePreview.FINGERPRINT_KEY, out var drawnFrom) || drawnFrom != ArtPalettePreview.Fingerprint(palette))
                faults.Add($"{palette.Name}'s preview is older than the palette");
            else if (AssetLibrary.Load<Sprite>(name) is not { } sprite || sprite.Texture.Width != image.Width)
                faults.Add($"{palette.Name}'s preview does not load as a picture");
        }
        Assert.True(faults.Count == 0,
            string.Join(Environment.NewLine, faults) + Environment.NewLine + "Run: dotnet run --project tools/Pictures -- previews");
    }
}
