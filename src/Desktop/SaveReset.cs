using System.Globalization;
using brackenfold.KLO.Data;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Storage;

namespace Softfall.Desktop;

/// <summary>
/// Starts the player's progress afresh: the saved record is copied to a file of its own in the data
/// folder first, so a reset by mistake can be undone, and only then removed from the store.
/// </summary>
public static class SaveReset
{
    /// <summary>Resets the save of <paramref name="folder"/>; the backup's path, or null when there was no save.</summary>
    public static string? Run(string folder, DateTime now)
    {
        var store = PreferenceStore.Open(folder);
        if (!store.HasKey(PlayerData.PREFS_KEY))
        {
            Log.Info("[SaveReset] There is no saved progress to reset.");
            return null;
        }
        var backup = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{PlayerData.PREFS_KEY}-{now:yyyyMMdd-HHmmss}.xml"));
        File.WriteAllText(backup, store.GetString(PlayerData.PREFS_KEY));
        store.DeleteKey(PlayerData.PREFS_KEY);
        Log.Info($"[SaveReset] Progress reset; the old save is kept in {backup}");
        return backup;
    }
}
