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
    };

    public PreferenceFile(string folder, string fileName)
    {
        Path = System.IO.Path.Combine(folder, fileName);
        TempPath = Path + ".tmp";
        BackupPath = Path + ".bak";
    }

    public string Path { get; }
    public string TempPath { get; }
    public string BackupPath { get; }

    /// <summary>
    /// Reads the values, recovering from an interrupted write or a damaged file; never throws.
    /// The main file is the last write that completed, so it wins when readable. Otherwise a
    /// complete temporary file is a write that was cut short just before its rename and is newer
    /// than the backup; the backup comes last. Unreadable main and backup files are moved aside,
    /// never deleted, so nothing the player had is lost for good.
    /// </summary>
    /// <param name="recovered">True when the values came from the temporary or backup file and the main file should be written again.</param>
    public Dictionary<string, string> Load(out bool recovered)
    {
        recovered = false;
        if (TryRead(Path, keepWhenDamaged: true) is { } current)
        {
            DiscardTemp();
            return current;
        }
        if (TryRead(TempPath, keepWhenDamaged: false) is { } interrupted)
        {
            Log.Warning($"[Preferences] Recovered {Path} from the interrupted write {TempPath}");
            recovered = true;
            return interrupted;
        }
        if (TryRead(BackupPath, keepWhenDamaged: true) is { } backup)
        {
            Log.Warning($"[Preferences] Recovered {Path} from its backup {BackupPath}");
            recovered = true;
            return backup;
        }
        return [];
    }

    /// <summary>
    /// Replaces the file so that at every instant either the old or the new one is complete:
    /// the data reaches the disk in the temporary file before a rename puts it in place, and the
    /// old file becomes the backup.
    /// </summary>
    public void Write(IReadOnlyDictionary<string, string> values)
    {
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(JsonSerializer.SerializeToUtf8Bytes(values, s_Json));
                stream.Write("\n"u8);
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(Path))
                File.Replace(TempPath, Path, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(TempPath, Path, overwrite: true);
        }
        catch
        {
            DiscardTemp();
            throw;
        }
    }

    static Dictionary<string, string>? TryRead(string path, bool keepWhenDamaged)
    {
        if (!File.Exists(path))
            return null;

        string problem;
        try
        {
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path, s_StrictUtf8), s_Json);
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
            Log.Error($"[Preferences] Cannot read {path}: {e.Message}");
            return null;
        }

        if (keepWhenDamaged)
            SetAside(path, problem);
        else
            TryDelete(path);
        return null;
    }

    static void SetAside(string path, string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
            aside = $"{path}.damaged-{stamp}-{n}";

        try
        {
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
            // Only ever a temporary file, which the next write truncates anyway.
        }
    }
}
