/*
 * Captures the palettes one after another inside a single window run. Generate builds the scene in
 * the window's setup callback and hands the preview and a result list to Driver, whose coroutine
 * shows a palette, has the preview write its picture to the staging folder, and copies that file
 * into the shipped content. Driver adds a line per palette and then quits the application; once
 * the run returns, Generate prints the lines and passes on the exit code.
 */
using System.Collections;
using brackenfold.KLO;
using brackenfold.KLO.Data;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Raylib;
using Softfall.Engine.UI;
using Softfall.Testing;

namespace Softfall.Pictures;

/// <summary>
/// Draws every palette of the registry in the palette preview, in the real window, captures each
/// into its PNG and installs it as the palette's shipped preview in the content folder.
/// </summary>
public static class PalettePreviews
{
    /// <summary>Where a palette's shipped preview lives, named as its data file names it.</summary>
    public const string ContentFolder = "palettes/previews";

    public static int Generate(string staging)
    {
        var content = ContentFolders.Shipped;
        // Each palette takes at least two frames, so this cap must stay well above twice the
        // number of palettes.
        var host = new WindowHost(new WindowHostOptions { MaxFrames = 2000 });
        var written = new List<string>();
        var exit = host.Run(window =>
        {
            AssetLibrary.Root = content;
            GameSceneBuilder.RegisterAssets();
            new GameObject("DataManager").AddComponent<DataManager>();
            var canvasObject = new GameObject("PreviewCanvas", typeof(RectTransform));
            // Kept inactive while it is assembled, so that Driver does not start its coroutine
            // before the staging path, the pixel source and its own fields are set;
            // SetActive(true) comes last for that reason.
            canvasObject.SetActive(false);
            canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<CanvasScaler>();
            var preview = ArtPalettePreviewBuilder.Build(canvasObject.Transform, System.Numerics.Vector2.Zero);
            preview.m_DataPath = staging;
            preview.m_FramePixels = new WindowFrame(window);
            canvasObject.AddComponent<Driver>().Begin(preview, written);
            canvasObject.SetActive(true);
        });
        foreach (var line in written) Console.WriteLine(line);
        return exit;
    }

    sealed class WindowFrame(WindowHost window) : IFramePixelSource
    {
        public int FrameWidth => window.Graphics!.FrameWidth;

        public int FrameHeight => window.Graphics!.FrameHeight;

        public byte[] ReadPixels(int x, int y, int width, int height) => window.Graphics!.ReadPixels(x, y, width, height);
    }

    sealed class Driver : Component
    {
        ArtPalettePreview? m_Preview;
        List<string>? m_Written;

        public void Begin(ArtPalettePreview preview, List<string> written)
        {
            m_Preview = preview;
            m_Written = written;
        }

        protected override void Start() => StartCoroutine(Co_All());

        IEnumerator Co_All()
        {
            var preview = m_Preview!;
            var skins = RegistryPalettes();
            foreach (var palette in skins)
            {
                preview.UpdatePreview(palette);
                // Two frames pass so that the capture does not fall in the same frame as the
                // palette change.
                yield return null;
                yield return null;
                yield return StartCoroutine(preview.GenerateImage());
                var captured = ArtPalettePreview.OutputPath(preview.m_DataPath!, palette.Name);
                // Installing needs a path, a file at that path and a preview name; a palette
                // lacking any of them is reported and the loop goes on.
                if (captured is null || !File.Exists(captured) || palette.UnlockedPreviewName is not { } shipped)
                {
                    m_Written!.Add($"{palette.Name}: no preview (its data file must name an UnlockedPreview)");
                    continue;
                }
                // UnlockedPreviewName names the file, not the palette's own name, so if two
                // palettes share a preview name the later picture replaces the earlier.
                var target = Path.Combine(ContentFolders.Shipped, ContentFolder, shipped + ".png");
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(captured, target, overwrite: true);
                m_Written!.Add($"{palette.Name}: {Path.GetRelativePath(Directory.GetCurrentDirectory(), target)}");
            }
            Softfall.Engine.Application.ApplicationLifetime.Quit();
        }

        // The skins of the menu in its order, then the challenge palette.
        static List<ArtPalette> RegistryPalettes()
        {
            // Enum.GetValues sorts by value, so the numbers behind PaletteUnlockMethod decide the
            // order of the groups.
            var all = Enum.GetValues<PaletteUnlockMethod>().SelectMany(DataManager.GetSkinsByUnlockMethod).ToList();
            if (AssetLibrary.Load<RegistryData>(DataManager.REGISTRY_ASSET) is { } registry
                && AssetLibrary.Load<ArtPalette>(registry.ChallengePalette) is { } challenge && all.All(p => p.Name != challenge.Name))
                all.Add(challenge);
            return all;
        }
    }
}
