using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Storage;

/// <summary>
/// The file behind a <see cref="PreferenceStore"/> and its two companions: the temporary file a
/// write goes to first, and the backup that keeps the previous generation.
/// </summary>
internal sealed class PreferenceFile
{
    static readonly Encoding s_StrictUtf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Relaxed escaping keeps accents, CJK and markup legible for a player who opens the file;
    // quotes and control characters are still escaped. Comments and trailing commas are
    // accepted because the file is meant to be hand-editable.
    static readonly JsonSerializerOptions s_Json = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = PreferenceJsonContext.Default,
    };

    /// <summary>The compile-time description of <typeparamref name="T"/> in the options, so no reflection is asked for.</summary>
    static System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> TypeInfo<T>() =>
        (System.Text.Json.Serialization.Metadata.JsonTypeInfo<T>)s_Json.GetTypeInfo(typeof(T));

    public PreferenceFile(string folder, string fileName)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, fileName);
        TempPath = Path + ".tmp";
        BackupPath = Path + ".bak";
    }

    public string Folder { get; }
    public string Path { get; }
    public string TempPath { get; }
    public string BackupPath { get; }

    /// <summary>
    /// Reads the values, recovering from an interrupted write or a damaged file; never throws.
    /// The main file is the last write that completed, so it wins when readable. Otherwise a
    /// complete temporary file is a write that was cut short just before its rename and is newer
    /// than the backup; the backup comes last. Damaged main and backup files are moved aside,
    /// never deleted. A main file that exists but cannot be read at all (permissions, a failing
    /// disk) may hold everything the player has: it is left exactly as it is, and
    /// <paramref name="unreadable"/> tells the store never to write over it.
    /// </summary>
    /// <param name="recovered">True when the values came from the temporary or backup file and the main file should be written again.</param>
    /// <param name="unreadable">Why the main file could not be read, when it exists but could not be opened or read.</param>
    public Dictionary<string, string> Load(out bool recovered, out string? unreadable)
    {
        recovered = false;
        unreadable = null;
        var main = TryRead(Path, keepWhenDamaged: true, out unreadable);
        if (main is not null)
        {
            DiscardTemp();
            return main;
        }
        if (unreadable is not null)
            return [];
        if (TryRead(TempPath, keepWhenDamaged: false, out _) is { } interrupted)
        {
            Log.Warning($"[Preferences] Recovered {Path} from the interrupted write {TempPath}");
            recovered = true;
            return interrupted;
        }
        if (TryRead(BackupPath, keepWhenDamaged: true, out _) is { } backup)
        {
            Log.Warning($"[Preferences] Recovered {Path} from its backup {BackupPath}");
            recovered = true;
            return backup;
        }
        return [];
    }

    /// <summary>
    /// Replaces the file so that at every instant either the old or the new one is complete:
    /// the data reaches the disk in the temporary file before a rename puts it in place, the old
    /// file becomes the backup, and the folder is flushed so the rename itself survives a power cut.
    /// </summary>
    public void Write(IReadOnlyDictionary<string, string> values)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(values, TypeInfo<IReadOnlyDictionary<string, string>>());
        try
        {
            WriteTemp(TempPath, bytes, "\n"u8);
            // A folder planted under the backup's name would refuse every rename for good.
            ClearFolderAt(BackupPath);
            if (File.Exists(Path))
                File.Replace(TempPath, Path, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(TempPath, Path, overwrite: true);
            FolderSync.Flush(Folder);
        }
        catch
        {
            DiscardTemp();
            throw;
        }
    }

    /// <summary>Writes a file of its own next to the store, once and completely; an existing file is left alone.</summary>
    /// <returns>False when a file of that name is already there.</returns>
    public bool WriteAside(string fileName, string text)
    {
        var path = System.IO.Path.Combine(Folder, fileName);
        if (Exists(path))
            return false;
        var temp = path + ".tmp";
        try
        {
            WriteTemp(temp, s_StrictUtf8.GetBytes(text), default);
            File.Move(temp, path, overwrite: false);
            FolderSync.Flush(Folder);
            return true;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Creates the temporary file afresh and exclusively: whatever was left under its name is
    /// removed first, and the exclusive create refuses a link planted there in the meantime
    /// instead of writing through it. Only the player can read it.
    /// </summary>
    static void WriteTemp(string path, byte[] bytes, ReadOnlySpan<byte> ending)
    {
        ClearFolderAt(path);
        TryDelete(path);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var stream = new FileStream(path, options);
        stream.Write(bytes);
        stream.Write(ending);
        stream.Flush(flushToDisk: true);
    }

    static Dictionary<string, string>? TryRead(string path, bool keepWhenDamaged, out string? unreadable)
    {
        unreadable = null;
        if (!Exists(path))
            return null;

        string problem;
        // Checked before opening: a link would read some other file, and opening a named pipe
        // waits for a writer that never comes. A pipe, like an empty file, has no length.
        if (new FileInfo(path).LinkTarget is not null)
            problem = "it is a link";
        else if (Directory.Exists(path))
            problem = "it is a folder";
        else if (new FileInfo(path).Length == 0)
            problem = "it is empty";
        else
        {
            try
            {
                var values = JsonSerializer.Deserialize(File.ReadAllText(path, s_StrictUtf8), TypeInfo<Dictionary<string, string>>());
                if (values != null && !values.ContainsValue(null!))
                    return values;
                problem = "it is not an object of text values";
            }
            catch (Exception e) when (e is JsonException or DecoderFallbackException)
            {
                problem = e.Message;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                unreadable = e.Message;
                return null;
            }
        }

        if (keepWhenDamaged)
            SetAside(path, problem);
        else
            TryDelete(path);
        return null;
    }

    // A file, a folder, a pipe or a link, dangling or not.
    static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    static void ClearFolderAt(string path)
    {
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
            SetAside(path, "it is a folder");
    }

    static void SetAside(string path, string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; Exists(aside); n++)
            aside = $"{path}.damaged-{stamp}-{n}";

        try
        {
            // Moves the entry itself: a link is moved, not what it points to.
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
                Directory.Move(path, aside);
            else
                File.Move(path, aside);
            Log.Error($"[Preferences] {path} cannot be read ({problem}); it was kept as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Preferences] {path} cannot be read ({problem}) and could not be moved aside ({e.Message}); it was left in place");
        }
    }

    void DiscardTemp() => TryDelete(TempPath);

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only ever a temporary file, which the next write replaces anyway.
        }
    }
}
