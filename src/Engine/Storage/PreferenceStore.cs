using Softfall.Engine.Application;
using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Storage;

/// <summary>
/// String values under string keys, kept across runs in one readable JSON file. Every change
/// is written through at once and atomically, so progress survives a crash at any moment.
/// A store that cannot be written keeps working in memory and says so once in the log; so does
/// one whose file exists but cannot be read, which is never written over, and the store of a
/// second copy of the game on the same folder, which would otherwise overwrite the first's progress.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    readonly object m_Gate = new();
    readonly PreferenceFile m_File;
    readonly SortedDictionary<string, string> m_Values;
    bool m_WriteFailing;
    readonly bool m_SavesDisabled;

    PreferenceStore(string folder, bool onlyCopy)
    {
        Folder = folder;
        m_File = new PreferenceFile(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_WriteFailing = true;
            Log.Error($"[Preferences] Cannot create {folder}: {e.Message}; preferences are kept in memory only");
        }

        if (onlyCopy && !m_WriteFailing && !InstanceLock.TryAcquire(folder))
        {
            m_SavesDisabled = true;
            Log.Error($"[Preferences] Another copy of the game is running on {folder}; this copy plays without saving, so the other's progress is kept");
        }

        // Sorted so the file reads the same from one write to the next.
        // A copy that does not hold the folder touches none of its files: the other may be writing them.
        m_Values = new SortedDictionary<string, string>(m_File.Load(mayChange: !m_SavesDisabled, out var recovered, out var unreadable), StringComparer.Ordinal);
        if (unreadable is not null && !m_SavesDisabled)
        {
            m_SavesDisabled = true;
            Log.Error($"[Preferences] Cannot read {unreadable}; it is left untouched and this session plays without saving");
        }
        if (recovered)
            WriteThrough();
    }

    /// <summary>
    /// The store the game uses: the current runtime's. The host sets it at start-up; until then
    /// the first use opens the one in <see cref="DataFolder.Path"/>.
    /// </summary>
    public static PreferenceStore Current
    {
        get => EngineRuntime.Current.Preferences;
        set => EngineRuntime.Current.Preferences = value;
    }

    public string Folder { get; }

    public string FilePath => m_File.Path;

    /// <summary>True when nothing is written: another copy of the game holds the folder, or the file could not be read.</summary>
    public bool SavesDisabled => m_SavesDisabled;

    /// <summary>
    /// Opens the store of <paramref name="folder"/>, creating the folder if needed. Trouble with
    /// the files is logged, never thrown.
    /// </summary>
    public static PreferenceStore Open(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        return new PreferenceStore(folder, onlyCopy: false);
    }

    /// <summary>
    /// Opens the store the way the game does: the folder is locked for this process, and when
    /// another running copy holds it, this store keeps its changes in memory and says so.
    /// </summary>
    public static PreferenceStore OpenAsOnlyCopy(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        return new PreferenceStore(folder, onlyCopy: true);
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (m_Gate)
            return m_Values.GetValueOrDefault(key, defaultValue);
    }

    public bool HasKey(string key)
    {
        lock (m_Gate)
            return m_Values.ContainsKey(key);
    }

    /// <summary>Sets the value and writes the file.</summary>
    /// <returns>True when the change reached the file; false when it is kept in memory only.</returns>
    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (m_Gate)
        {
            m_Values[key] = value;
            return WriteThrough();
        }
    }

    public void DeleteKey(string key)
    {
        lock (m_Gate)
        {
            if (m_Values.Remove(key))
                _ = WriteThrough();
        }
    }

    /// <summary>Writes all values again; changes are already written as they happen.</summary>
    public void Save()
    {
        lock (m_Gate)
            _ = WriteThrough();
    }

    /// <summary>
    /// Keeps a text in a file of its own in the store's folder, outside the values, so it costs
    /// nothing at the next saves. A file of that name already kept is left as it is.
    /// </summary>
    /// <returns>The path of the file, or null when it could not be written.</returns>
    public string? KeepAside(string fileName, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        lock (m_Gate)
        {
            if (m_SavesDisabled || Path.GetFileName(fileName) != fileName)
                return null;
            try
            {
                if (m_File.WriteAside(fileName, text))
                    return Path.Combine(Folder, fileName);
                Log.Error($"[Preferences] {fileName} in {Folder} is another file already, or cannot be read; nothing was written");
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[Preferences] Cannot write {fileName} in {Folder}: {e.Message}");
                return null;
            }
        }
    }

    // Logs once when writing starts failing and once when it works again, not at every change.
    bool WriteThrough()
    {
        if (m_SavesDisabled)
            return false;
        try
        {
            m_File.Write(m_Values);
            if (m_WriteFailing)
                Log.Info($"[Preferences] Writing {m_File.Path} works again");
            m_WriteFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!m_WriteFailing)
                Log.Error($"[Preferences] Cannot write {m_File.Path}: {e.Message}; changes are kept in memory only");
            m_WriteFailing = true;
            return false;
        }
    }
}
