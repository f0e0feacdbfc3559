using brackenfold.KLO;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Storage;

namespace Softfall.LevelTool;

/// <summary>Replays the hint solution of every shipped level in a fresh headless game.</summary>
public static class LevelVerifier
{
    public static List<LevelReplay> VerifyAll(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var results = new List<LevelReplay>();
        foreach (var (number, isChallenge) in ShippedLevels())
        {
            var (controller, player) = StartGame(dataFolder);
            results.Add(LevelReplay.Play(controller, player, number, isChallenge));
        }
        return results;
    }

    /// <summary>A fresh game in the headless host with an empty save, its first level loaded.</summary>
    public static (GameController Controller, AutoPlayer Player) StartGame(string dataFolder)
    {
        Scene.ResetAll();
        // The advert SDK of a game before this one must not call back into this one.
        SLGamesSdkTools.SdkAdBridge.Reconnect();
        PreferenceStore.Current = PreferenceStore.Open(dataFolder);
        PreferenceStore.Current.DeleteKey(brackenfold.KLO.Data.PlayerData.PREFS_KEY);
        var host = new HeadlessHost(1f / 60f);
        var controller = GameSceneBuilder.Build();
        host.Step(2);
        return (controller, new AutoPlayer(host));
    }

    public static IEnumerable<(int Number, bool IsChallenge)> ShippedLevels()
    {
        foreach (var name in AssetLibrary.FileNames)
            if (GameController.TryParseLevelName(name, out var number, out var isChallenge)) yield return (number, isChallenge);
    }
}
