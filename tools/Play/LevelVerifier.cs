using Softfall.Testing;
using brackenfold.KLO;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Storage;

namespace Softfall.Play;

/// <summary>Replays the hint solution of every shipped level in a fresh headless game.</summary>
public static class LevelVerifier
{
    public static List<LevelReplay> VerifyAll(string dataFolder) => Verify(dataFolder, ShippedLevels());

    public static List<LevelReplay> Verify(string dataFolder, IEnumerable<(int Number, bool IsChallenge)> levels)
    {
        Directory.CreateDirectory(dataFolder);
        var results = new List<LevelReplay>();
        foreach (var (number, isChallenge) in levels)
        {
            using var host = new HeadlessHost();
            var (controller, player) = StartGame(host, dataFolder);
            results.Add(LevelReplay.Play(controller, player, number, isChallenge));
        }
        return results;
    }

    /// <summary>
    /// The game started in <paramref name="host"/>'s fresh runtime with an empty save in
    /// <paramref name="dataFolder"/>, on the shipped content or <paramref name="contentRoot"/>, its first level loaded.
    /// </summary>
    public static (GameController Controller, AutoPlayer Player) StartGame(HeadlessHost host, string dataFolder, string? contentRoot = null)
    {
        if (contentRoot is not null) AssetLibrary.Root = contentRoot;
        PreferenceStore.Current = PreferenceStore.Open(dataFolder);
        PreferenceStore.Current.DeleteKey(brackenfold.KLO.Data.PlayerData.PREFS_KEY);
        var controller = GameSceneBuilder.Build();
        host.Step(2);
        return (controller, new AutoPlayer(host));
    }

    /// <summary>The normal and challenge levels of the shipped content, by name order.</summary>
    public static IEnumerable<(int Number, bool IsChallenge)> ShippedLevels()
    {
        foreach (var path in Directory.EnumerateFiles(Path.Combine(ContentFolders.Shipped, LevelAsset.FOLDER), "*.json").Order(StringComparer.Ordinal))
            if (GameController.TryParseLevelName(Path.GetFileNameWithoutExtension(path), out var number, out var isChallenge)) yield return (number, isChallenge);
    }
}
