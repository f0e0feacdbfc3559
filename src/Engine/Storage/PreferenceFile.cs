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
    /// <summary>
    /// The most the file may hold. Far more than any save (a record of a megabyte, escaped, stays
    /// well below it), so a file larger than this is not one; the writer holds itself to it too.
    /// </summary>
    public const long MAX_FILE_BYTES = 16L << 20;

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
    /// never deleted. A file that exists but cannot be read at all (permissions, a failing disk)
    /// may hold everything the player has: it is left exactly as it is, and
    /// <paramref name="unreadable"/> tells the store never to write over it.
    /// </summary>
    /// <param name="mayChange">
    /// False for a copy of the game that does not hold the folder: it reads, and leaves every file
    /// as it is, since the copy that holds the folder may be writing them.
    /// </param>
    /// <param name="recovered">True when the values came from the temporary or backup file and the main file should be written again.</param>
    /// <param name="unreadable">Which file could not be read and why, when one exists but could not be opened or read.</param>
    public Dictionary<string, string> Load(bool mayChange, out bool recovered, out string? unreadable)
    {
        recovered = false;
        var main = TryRead(Path, mayChange ? Damaged.MoveAside : Damaged.Leave, out unreadable);
        if (main is not null)
        {
            if (mayChange) DiscardTemp();
            return main;
        }
        if (unreadable is not null)
            return [];
        if (TryRead(TempPath, mayChange ? Damaged.Delete : Damaged.Leave, out unreadable) is { } interrupted)
        {
            Log.Warning($"[Preferences] Recovered {Path} from the interrupted write {TempPath}");
            recovered = true;
            return interrupted;
        }
        if (unreadable is not null)
            return [];
        if (TryRead(BackupPath, mayChange ? Damaged.MoveAside : Damaged.Leave, out unreadable) is { } backup)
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
        // What could not be read back is not written: the last file that can be stays.
        if (bytes.Length >= MAX_FILE_BYTES)
            throw new IOException(string.Create(CultureInfo.InvariantCulture, $"the values take {bytes.Length} bytes, past the {MAX_FILE_BYTES} the file may hold"));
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

    /// <summary>
    /// Writes a file of its own next to the store, once and completely. Whatever is not a regular
    /// file under its name (a link, a folder, a pipe) is moved aside first, never written through.
    /// </summary>
    /// <returns>True when the file holds the text: written now, or already there with this text.</returns>
    public bool WriteAside(string fileName, string text)
    {
        var path = System.IO.Path.Combine(Folder, fileName);
        var bytes = s_StrictUtf8.GetBytes(text);
        var there = DataFile.Read(path, bytes.Length);
        switch (there.Outcome)
        {
            case DataFile.Outcome.Read:
                return there.Bytes.AsSpan().SequenceEqual(bytes);
            case DataFile.Outcome.Failed:
                return false;
            case DataFile.Outcome.Refused when DataFile.KindProblem(path) is { } problem:
                SetAside(path, problem);
                if (DataFile.Exists(path)) return false;
                break;
            case DataFile.Outcome.Refused:
                // A regular file of that name with more in it: another text.
                return false;
        }
        var temp = path + ".tmp";
        try
        {
            WriteTemp(temp, bytes, default);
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

    enum Damaged { MoveAside, Delete, Leave }

    static Dictionary<string, string>? TryRead(string path, Damaged damaged, out string? unreadable)
    {
        unreadable = null;
        var file = DataFile.Read(path, MAX_FILE_BYTES);
        string problem;
        switch (file.Outcome)
        {
            case DataFile.Outcome.Missing:
                return null;
            case DataFile.Outcome.Failed:
                unreadable = $"{path} ({file.Problem})";
                return null;
            case DataFile.Outcome.Refused:
                problem = file.Problem!;
                break;
            default:
                if (file.Bytes.Length == 0)
                {
                    problem = "it is empty";
                    break;
                }
                try
                {
                    var values = JsonSerializer.Deserialize(s_StrictUtf8.GetString(file.Bytes), TypeInfo<Dictionary<string, string>>());
                    if (values != null && !values.ContainsValue(null!))
                        return values;
                    problem = "it is not an object of text values";
                }
                catch (Exception e) when (e is JsonException or DecoderFallbackException)
                {
                    problem = e.Message;
                }
                break;
        }

        if (damaged == Damaged.MoveAside)
            SetAside(path, problem);
        else if (damaged == Damaged.Delete)
            TryDelete(path);
        return null;
    }

    static void ClearFolderAt(string path)
    {
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
            SetAside(path, "it is a folder");
    }

    static void SetAside(string path, string problem)
    {
        try
        {
            var aside = DataFile.MoveAside(path);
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
