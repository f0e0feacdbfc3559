using System.Globalization;
using System.Text.RegularExpressions;
using brackenfold.KLO.Data;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Storage;

namespace Softfall.Desktop;

/// <summary>
/// Takes the player's progress out of the store and puts it back. A reset first keeps the old save
/// as an XML document of its own in the data folder; a restore reads such a document back and keeps
/// the save it replaces the same way, so neither can lose progress. Neither touches a folder that
/// another running copy of the game holds.
/// </summary>
public static partial class SaveBackups
{
    // A save is a few hundred characters; a file much larger than the reader's limit is not one.
    const long MAX_FILE_BYTES = 4L * PlayerDataDocument.MAX_DOCUMENT_CHARACTERS;

    /// <summary>Resets the save of <paramref name="folder"/>; the backup's path, or null when nothing was reset.</summary>
    public static string? Reset(string folder, DateTime now)
    {
        var store = PreferenceStore.OpenAsOnlyCopy(folder);
        if (!store.HasKey(PlayerData.PREFS_KEY))
        {
            Log.Info("[SaveReset] There is no saved progress to reset.");
            return null;
        }
        if (KeepCurrent(store, now) is not { } backup)
        {
            Log.Error("[SaveReset] The old save could not be kept, so the progress was not reset.");
            return null;
        }
        store.DeleteKey(PlayerData.PREFS_KEY);
        Log.Info($"[SaveReset] Progress reset; the old save is kept in {backup}");
        return backup;
    }

    /// <summary>Stores <paramref name="record"/> as the save of <paramref name="folder"/>, keeping the save it replaces first; false when nothing was changed.</summary>
    public static bool Restore(string folder, PlayerData record, string source, DateTime now)
    {
        var store = PreferenceStore.OpenAsOnlyCopy(folder);
        if (store.SavesDisabled)
        {
            Log.Error($"[SaveReset] The save of {folder} cannot be written now, so {source} was not restored.");
            return false;
        }
        if (store.HasKey(PlayerData.PREFS_KEY))
        {
            if (KeepCurrent(store, now) is not { } kept)
            {
                Log.Error($"[SaveReset] The current save could not be kept, so {source} was not restored.");
                return false;
            }
            Log.Info($"[SaveReset] The save that the restore replaces is kept in {kept}");
        }
        store.SetString(PlayerData.PREFS_KEY, PlayerDataDocument.Write(record));
        Log.Info($"[SaveReset] Progress restored from {source}: level {record.Level}, {record.Keys} keys");
        return true;
    }

    /// <summary>Reads a kept save document; a link the player names is followed, but nothing that is not a regular file is opened.</summary>
    /// <exception cref="FormatException">The file cannot be read or is not a save.</exception>
    public static PlayerData Read(string path)
    {
        var named = new FileInfo(path);
        var target = named.LinkTarget is null ? named.FullName : named.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? named.FullName;
        var reading = DataFile.Read(target, MAX_FILE_BYTES);
        if (reading.Outcome == DataFile.Outcome.Missing) throw new FormatException("there is no such file");
        if (reading.Outcome != DataFile.Outcome.Read) throw new FormatException(reading.Problem ?? "it cannot be read");
        using var reader = new StreamReader(new MemoryStream(reading.Bytes), detectEncodingFromByteOrderMarks: true);
        return PlayerDataDocument.Read(reader.ReadToEnd());
    }

    /// <summary>
    /// The save as a document of its own, under a name no earlier backup has. The stored text
    /// declares the encoding of the string it is kept as; the file is UTF-8, so its declaration says so.
    /// </summary>
    static string? KeepCurrent(PreferenceStore store, DateTime now)
    {
        var stamp = string.Create(CultureInfo.InvariantCulture, $"{PlayerData.PREFS_KEY}-{now:yyyyMMdd-HHmmss}");
        var name = stamp + ".xml";
        for (var n = 2; DataFile.Exists(Path.Combine(store.Folder, name)); n++)
            name = string.Create(CultureInfo.InvariantCulture, $"{stamp}-{n}.xml");
        return store.KeepAside(name, AsUtf8Document(store.GetString(PlayerData.PREFS_KEY)));
    }

    internal static string AsUtf8Document(string text) => DeclaredEncoding().Replace(text, "${head}utf-8${tail}", 1);

    [GeneratedRegex("""^(?<head><\?xml[^>]*?\bencoding\s*=\s*["'])[^"']*(?<tail>["'])""", RegexOptions.CultureInvariant)]
    private static partial Regex DeclaredEncoding();
}
