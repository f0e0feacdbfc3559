using brackenfold.KLO.Data;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Storage;
using Softfall.Testing;

namespace Softfall.Game.Tests.Data;

/// <summary>
/// A fresh runtime whose preference store is a real one in a temp folder, and the log lines
/// written meanwhile.
/// </summary>
sealed class SaveSandbox : HeadlessFixture
{
    public SaveSandbox()
    {
        Store = PreferenceStore.Open(Folder.Path);
        PreferenceStore.Current = Store;
    }

    public TempFolder Folder { get; } = new();

    public PreferenceStore Store { get; private set; }

    public string? SavedDocument => Store.HasKey(PlayerData.PREFS_KEY) ? Store.GetString(PlayerData.PREFS_KEY) : null;

    /// <summary>A fresh runtime that opens the store again from its file, as the next run of the game would.</summary>
    public override void Restart()
    {
        var contentRoot = Softfall.Engine.Assets.AssetLibrary.Root;
        base.Restart();
        Softfall.Engine.Assets.AssetLibrary.Root = contentRoot;
        Store = PreferenceStore.Open(Folder.Path);
        PreferenceStore.Current = Store;
    }

    public IEnumerable<string> Lines(LogLevel level) => Logged.Messages(level);

    protected override void OnDisposing() => Folder.Dispose();
}
