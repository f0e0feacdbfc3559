using brackenfold.KLO.Data;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Storage;

namespace Softfall.Game.Tests.Data;

/// <summary>
/// A real preference store in a temp folder, made the game's current store for one test, and the
/// log lines written meanwhile.
/// </summary>
sealed class SaveSandbox : IDisposable
{
    public SaveSandbox()
    {
        Store = PreferenceStore.Open(Folder.Path);
        PreferenceStore.Current = Store;
    }

    public TempFolder Folder { get; } = new();

    public PreferenceStore Store { get; private set; }

    public LogRecorder Log { get; } = new();

    public string? SavedDocument => Store.HasKey(PlayerData.PREFS_KEY) ? Store.GetString(PlayerData.PREFS_KEY) : null;

    /// <summary>Opens the store again from its file, as the next run of the game would.</summary>
    public void Restart()
    {
        Store = PreferenceStore.Open(Folder.Path);
        PreferenceStore.Current = Store;
    }

    public IEnumerable<string> Lines(LogLevel level) => Log.Messages(level);

    public void Dispose()
    {
        PreferenceStore.Current = null;
        Log.Dispose();
        Folder.Dispose();
    }
}
