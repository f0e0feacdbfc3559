using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Text;

/// <summary>
/// Finds the font the game's text uses on this machine: the file named by the setting or the
/// SOFTFALL_FONT environment variable first, then the game's own faces (<see cref="ShippedFonts"/>),
/// then, only for characters none of those has, the system's fonts: what fontconfig matches on
/// Linux, else the usual font folders of Linux, Windows and macOS. Among system fonts bold faces
/// come first (they read best on buttons), and a face with Chinese glyphs before one without.
/// </summary>
public static class SystemFonts
{
    public const string EnvironmentVariable = "SOFTFALL_FONT";

    const int FontconfigTimeoutMs = 3000;
    const int ListedCandidatesKept = 6;

    static readonly string[] s_WindowsFiles =
        ["msyhbd.ttc", "msyh.ttc", "simhei.ttf", "simsun.ttc", "segoeuib.ttf", "arialbd.ttf", "segoeui.ttf", "arial.ttf"];

    static readonly string[] s_MacFiles =
    [
        "/System/Library/Fonts/PingFang.ttc",
        "/System/Library/Fonts/Hiragino Sans GB.ttc",
        "/System/Library/Fonts/STHeiti Medium.ttc",
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
        "/Library/Fonts/Arial Unicode.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/System/Library/Fonts/Helvetica.ttc",
    ];

    static readonly string[] s_LinuxFiles =
    [
        "opentype/noto/NotoSansCJK-Bold.ttc",
        "opentype/noto/NotoSansCJK-Regular.ttc",
        "noto-cjk/NotoSansCJK-Bold.ttc",
        "noto-cjk/NotoSansCJK-Regular.ttc",
        "google-noto-cjk/NotoSansCJK-Bold.ttc",
        "google-noto-cjk/NotoSansCJK-Regular.ttc",
        "truetype/wqy/wqy-microhei.ttc",
        "truetype/wqy/wqy-zenhei.ttc",
        "truetype/dejavu/DejaVuSans-Bold.ttf",
        "truetype/dejavu/DejaVuSans.ttf",
        "truetype/liberation/LiberationSans-Bold.ttf",
        "truetype/liberation/LiberationSans-Regular.ttf",
        "dejavu/DejaVuSans-Bold.ttf",
        "dejavu/DejaVuSans.ttf",
    ];

    static readonly string[] s_LinuxFolders = ["/usr/share/fonts", "/usr/local/share/fonts"];

    /// <summary>
    /// Builds the font for <paramref name="required"/>: the named font, then the <paramref name="shipped"/>
    /// faces in their order, each filling the gaps of those before, and system fonts only for what
    /// is still missing; with neither a named nor a shipped face, the system font that covers most.
    /// One warning names the characters no face has (they show as a box). Null, with a warning,
    /// when no font file could be read at all.
    /// </summary>
    public static Font? CreateFont(IReadOnlyCollection<int> required, string? setting = null, IReadOnlyList<FontFile>? shipped = null)
    {
        IReadOnlyList<FontFile> leading = NamedFile(setting) is { } named ? [named, .. shipped ?? []] : shipped ?? [];
        var system = SystemCandidates();
        return leading.Count > 0 ? CreateFont(required, leading.Concat(system), keepFirst: true) : CreateFont(required, system);
    }

    /// <summary>
    /// Builds the font for <paramref name="required"/> from these files, in order of preference;
    /// with <paramref name="keepFirst"/> the first file's face is the primary and each later one only fills gaps.
    /// </summary>
    public static Font? CreateFont(IReadOnlyCollection<int> required, IEnumerable<FontFile> candidates, bool keepFirst = false)
    {
        var selection = FontSelection.Choose(LoadCandidates(candidates), required, keepFirst);
        if (selection.Faces.Count == 0)
        {
            Log.Warning("[Font] No font file could be found or read; set SOFTFALL_FONT to a .ttf, .otf or .ttc file.");
            return null;
        }
        var faces = selection.Faces;
        ReportChoice(faces.Select(f => f.Name), selection.Missing);
        return new Font(faces[0].FamilyName, [.. faces]);
    }

    /// <summary>Logs the faces the text uses and, once, the characters none of them has.</summary>
    public static void ReportChoice(IEnumerable<string> faceNames, IReadOnlyCollection<int> missing)
    {
        if (missing.Count > 0)
        {
            var sample = string.Concat(missing.Take(12).Select(char.ConvertFromUtf32));
            var hint = missing.Any(CharacterClass.IsWide)
                ? " Install a CJK font (fonts-noto-cjk on Debian and Ubuntu) for Chinese."
                : "";
            Log.Warning($"[Font] {missing.Count} characters of the texts are in no face the game has or found ({sample}…); they show as a box.{hint}");
        }
        Log.Info($"[Font] Text uses {string.Join(", then ", faceNames)}.");
    }

    /// <summary>What the setting, else SOFTFALL_FONT, names as the font to use; null or blank when neither names one.</summary>
    public static string? NamedPath(string? setting) => setting ?? Environment.GetEnvironmentVariable(EnvironmentVariable);

    /// <summary>The file the setting or SOFTFALL_FONT names, when it exists; a warning when it does not.</summary>
    static FontFile? NamedFile(string? setting)
    {
        var named = NamedPath(setting);
        if (string.IsNullOrWhiteSpace(named)) return null;
        if (File.Exists(named)) return new FontFile(Path.GetFullPath(named));
        Log.Warning($"[Font] The font file '{named}' does not exist; using the game's own faces instead.");
        return null;
    }

    /// <summary>
    /// System font files to try, best first, without duplicates; files that do not exist are left
    /// out. The sequence is lazy: later sources (another fontconfig query, the folders) are only
    /// asked when the files before them did not serve.
    /// </summary>
    static IEnumerable<FontFile> SystemCandidates() => SystemFiles().Where(f => File.Exists(f.Path)).Distinct();

    static IEnumerable<FontFile> SystemFiles()
    {
        if (OperatingSystem.IsWindows())
        {
            var folder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            foreach (var name in s_WindowsFiles) yield return new FontFile(Path.Combine(folder, name));
            yield break;
        }
        if (OperatingSystem.IsMacOS())
        {
            foreach (var path in s_MacFiles) yield return new FontFile(path);
            yield break;
        }
        foreach (var file in Fontconfig("match", "sans-serif:lang=zh-cn:weight=bold")) yield return file;
        foreach (var file in Fontconfig("match", "sans-serif:weight=bold")) yield return file;
        foreach (var file in Fontconfig("list", ":lang=zh-cn").Take(ListedCandidatesKept)) yield return file;
        foreach (var folder in s_LinuxFolders)
            foreach (var name in s_LinuxFiles) yield return new FontFile(Path.Combine(folder, name));
    }

    /// <summary>Reads the candidates' faces lazily, in order; a file that cannot be read is logged and skipped.</summary>
    static IEnumerable<OpenTypeFace> LoadCandidates(IEnumerable<FontFile> files)
    {
        var seen = new HashSet<(string, int)>();
        foreach (var file in files)
        {
            IReadOnlyList<OpenTypeFace> faces;
            try
            {
                faces = file.FaceIndex >= 0 ? [OpenTypeFace.Load(file.Path, file.FaceIndex)] : PreferSimplifiedChinese(OpenTypeFace.LoadAll(file.Path));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Warning($"[Font] Skipping {file.Path}: {ex.Message}");
                continue;
            }
            foreach (var face in faces)
                if (seen.Add((face.Source, face.FaceIndex))) yield return face;
        }
    }

    /// <summary>Collections hold one face per region; the game's Chinese is simplified.</summary>
    static List<OpenTypeFace> PreferSimplifiedChinese(IReadOnlyList<OpenTypeFace> faces) =>
        faces.OrderBy(face => IsSimplifiedChinese(face.FamilyName) ? 0 : 1).ToList();

    static bool IsSimplifiedChinese(string family) =>
        family.Contains(" SC", StringComparison.Ordinal) || family.Contains("GB", StringComparison.Ordinal)
        || family.Contains("YaHei", StringComparison.Ordinal) || family.Contains("Hei", StringComparison.Ordinal);

    /// <summary>Asks fontconfig (fc-match or fc-list) for files and face indices; none when it is not installed.</summary>
    static List<FontFile> Fontconfig(string verb, string pattern)
    {
        var result = new List<FontFile>();
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-" + verb)
            {
                ArgumentList = { "-f", "%{file}\t%{index}\n", pattern },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                StandardOutputEncoding = Encoding.UTF8,
            });
            if (process is null) return result;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(FontconfigTimeoutMs) || !output.Wait(FontconfigTimeoutMs))
            {
                process.Kill();
                return result;
            }
            foreach (var line in output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = line.Split('\t');
                var index = parts.Length > 1 && int.TryParse(parts[1], out var i) ? i : -1;
                if (parts[0].Length > 0) result.Add(new FontFile(parts[0], index));
            }
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig: the folders are searched instead.
        }
        return result;
    }
}
