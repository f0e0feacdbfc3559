using System.CommandLine;
using brackenfold.KLO;
using brackenfold.KLO.Data;
using Fernwork.Localization;
using SLGamesSdkTools.Desktop;
using Softfall.Engine.Application;
using Softfall.Engine.Assets;
using Softfall.Engine.Audio;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Raylib;
using Softfall.Engine.Raylib.Audio;
using Softfall.Engine.Raylib.Text;
using Softfall.Engine.Text;

namespace Softfall.Desktop;

/// <summary>The desktop program: reads the command line, opens the window and runs the game until it closes.</summary>
public static class Program
{
    /// <summary>The exit code of a command line that cannot be used: a bad value, an unknown option.</summary>
    public const int ExitUsage = 2;

    /// <summary>
    /// Only the help and error texts use this list; IsGameLanguage decides what is accepted, so a
    /// new language has to be added in both places.
    /// </summary>
    static readonly string[] s_LanguageCodes = ["en", "fr", "it", "es", "de", "zh"];

    // The window's title and frame size do not depend on the command line, so it can open before it is read.
    static readonly WindowHostOptions s_Window = new() { IconPath = Path.Combine(AppContext.BaseDirectory, "Softfall.png") };

    public static int Main(string[] args)
    {
        TerminalAttachment.AttachToParent();
        ApplicationInfo.Game = SoftfallIdentity.Value;
        // Compiles what the scene and its first frame run while the command line is read and the window opens.
        var warmUp = SceneWarmUp.Begin();
        try
        {
            // Opening the window is the longest step of a start: the command line is read, the log
            // opened and the font begun on a worker meanwhile. A start that ends there (help, a bad
            // option) closes the window before it was ever shown.
            using var window = HiddenWindow.Find();
            var reading = Task.Run(() => ReadCommandLine(args, beginFont: window.HasDisplay));
            window.Open(s_Window);
            var (exitCode, start) = reading.GetAwaiter().GetResult();
            return start is null ? exitCode : Run(start, window, warmUp);
        }
        finally
        {
            // Also when the game was never built (help, a bad option, no display): its temp save goes.
            warmUp.Finish();
        }
    }

    /// <summary>The exit code of a command line that ends the program, or the start it asks for, prepared.</summary>
    static (int ExitCode, PreparedStart? Start) ReadCommandLine(string[] args, bool beginFont)
    {
        var frames = WholeNumber("--frames", "Quit after this many frames (for tests and pictures).", 1, int.MaxValue);
        // Bounded as the save is, so a win on the last level cannot write a level the save refuses.
        var level = WholeNumber("--level", $"Start at this normal level (1 to {PlayerData.LEVEL_LIMIT}), to replay it or to test it.", 1, PlayerData.LEVEL_LIMIT);
        var challenge = WholeNumber("--challenge", $"Start at this challenge level (1 to {DataManager.CHALLENGE_MAX}).", 1, DataManager.CHALLENGE_MAX);
        var screenshot = new Option<string?>("--screenshot") { HelpName = "FILE", Description = "Save the last frame as a PNG file before quitting." };
        // Found out before the frames are played, not after.
        screenshot.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && (Directory.Exists(result.Tokens[0].Value) || Path.EndsInDirectorySeparator(result.Tokens[0].Value)))
                result.AddError($"--screenshot: {LogText.Quote(result.Tokens[0].Value)} is a folder; name the PNG file to write in it.");
        });
        var language = new Option<string?>("--lang")
        {
            HelpName = "CODE",
            Description = $"Play in this language: {string.Join(", ", s_LanguageCodes)} (ENG, FRA, ITA, SPA, GER, CHI and locales such as fr_FR work too).",
        };
        language.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && !IsGameLanguage(result.Tokens[0].Value))
                result.AddError($"--lang: {LogText.Quote(result.Tokens[0].Value)} is not a language of the game; use one of {string.Join(", ", s_LanguageCodes)}.");
        });
        var dataDir = new Option<string?>("--data-dir") { HelpName = "DIR", Description = "Keep saved progress, settings and the log in this folder." };
        // A folder the game cannot write would let the player play a whole session that is never saved.
        dataDir.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && DataFolderProblem(result.Tokens[0].Value) is { } problem)
                result.AddError($"--data-dir: {LogText.Quote(result.Tokens[0].Value)} {problem}; name a folder the game can write.");
        });
        var resetSave = new Option<bool>("--reset-save") { Description = "Start the progress afresh; the old save is kept as a file in the data folder." };
        var restoreSave = new Option<KeptSave?>("--restore-save")
        {
            HelpName = "FILE",
            Description = "Bring back progress kept by --reset-save; the save it replaces is kept the same way.",
            CustomParser = result =>
            {
                var path = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
                try
                {
                    return new KeptSave(SaveBackups.Read(path), Path.GetFullPath(path));
                }
                catch (FormatException e)
                {
                    result.AddError($"--restore-save: {LogText.Quote(path)} is not a saved game ({e.Message}).");
                    return null;
                }
            },
        };
        var noAds = new Option<bool>("--no-ads") { Description = "Play with no adverts at all: every advert answers \"not ready\"." };
        var adsChannel = new Option<string>("--ads-channel") { Description = "The store channel the advert SDK reports.", DefaultValueFactory = _ => "desktop" };
        var adsFaults = new Option<string?>("--ads-faults") { Description = "Make the advert SDK misbehave: a comma-separated list of nofill, init, double-reward, out-of-order." };
        adsFaults.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && !PublisherSdkSettings.TryParseFaults(result.Tokens[0].Value, out _, out var error)) result.AddError(error!);
        });

        var verbose = new Option<bool>("--verbose") { Description = "Show every log line on the terminal, not only warnings and errors (the log file has them all)." };

        var command = new RootCommand("Softfall: drop soft, wobbling pieces into the arena without touching the dotted line.")
        {
            level, challenge, language, dataDir, resetSave, restoreSave, noAds, frames, screenshot, adsChannel, adsFaults, verbose,
        };
        command.Validators.Add(result =>
        {
            if (result.GetResult(level) is { Implicit: false } && result.GetResult(challenge) is { Implicit: false })
                result.AddError("--level and --challenge cannot both be given: choose where to start.");
            if (result.GetResult(resetSave) is { Implicit: false } && result.GetResult(restoreSave) is { Implicit: false })
                result.AddError("--reset-save and --restore-save cannot both be given.");
        });
        PreparedStart? start = null;
        command.SetAction(result =>
        {
            ConsoleLogSink.Instance.MinimumLevel = result.GetValue(verbose) ? LogLevel.Info : LogLevel.Warning;
            // The option's validator has already turned away what does not parse.
            _ = PublisherSdkSettings.TryParseFaults(result.GetValue(adsFaults), out var faults, out _);
            PublisherSdkSettings.ProgramDefault = new PublisherSdkSettings { AdsEnabled = !result.GetValue(noAds), Channel = result.GetValue(adsChannel)!, Faults = faults };
            var first = result.GetValue(challenge) is { } c ? (c, true) : result.GetValue(level) is { } l ? (l, false) : ((int, bool)?)null;
            start = Prepare(new StartOptions(result.GetValue(frames), result.GetValue(screenshot), result.GetValue(language), result.GetValue(dataDir), result.GetValue(resetSave), result.GetValue(restoreSave), first), beginFont);
            return 0;
        });

        var parsed = command.Parse(args);
        if (parsed.Errors.Count == 0)
        {
            var exitCode = parsed.Invoke();
            return (exitCode, start);
        }
        foreach (var error in parsed.Errors) Console.Error.WriteLine($"Softfall: {error.Message}");
        Console.Error.WriteLine("Softfall --help lists the options.");
        return (ExitUsage, null);
    }

    /// <summary>An option taking a whole number within bounds, with a message that says so instead of a parser's.</summary>
    static Option<int?> WholeNumber(string name, string description, int min, int max) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = result =>
        {
            var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            // NumberStyles.None allows digits only, so "-1", "+5", " 5" and "1,000" are refused,
            // and a number too large for an int fails to parse as well. Leading zeros pass: "007"
            // is 7.
            if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
                return value;
            // A maximum of int.MaxValue stands for no upper bound, so the message leaves it out.
            result.AddError(max == int.MaxValue
                ? $"{name} takes a whole number from {min} up, not {LogText.Quote(text)}."
                : $"{name} takes a whole number from {min} to {max}, not {LogText.Quote(text)}.");
            // This null never reaches Run, because the error just added makes Main stop first.
            return null;
        },
    };

    /// <summary>
    /// Why the game could not keep its data in <paramref name="folder"/>, or null when it can. Nothing
    /// is made here: the folder is made once the whole command line is taken, so a refused one leaves
    /// no folder behind.
    /// </summary>
    static string? DataFolderProblem(string folder)
    {
        if (File.Exists(folder)) return "is a file, not a folder";
        string? existing;
        try
        {
            existing = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"cannot be made ({e.Message})";
        }
        // The nearest folder that is there already must take a new one.
        while (existing is not null && !Directory.Exists(existing))
        {
            if (File.Exists(existing)) return $"cannot be made ({LogText.Quote(existing)} is a file)";
            existing = Path.GetDirectoryName(existing);
        }
        if (existing is null) return "cannot be made (no part of it exists)";
        if (DataFolder.IsWritable(existing)) return null;
        return Path.GetFullPath(folder) == existing ? "cannot be written" : $"cannot be made ({LogText.Quote(existing)} cannot be written)";
    }

    static bool IsGameLanguage(string code) => SystemLanguageResolver.FromCommandLine(code, ApplicationInfo.Game.LanguageNames) is
        SystemLanguage.English or SystemLanguage.French or SystemLanguage.Italian or SystemLanguage.Spanish or SystemLanguage.German
        or SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;

    /// <summary>What a start does before it needs the window: the data folder and language chosen, the log opened, the save reset if asked, the font begun where there is a display.</summary>
    static PreparedStart Prepare(StartOptions options, bool beginFont)
    {
        if (options.Language is not null) ApplicationInfo.ProgramLanguageOverride = options.Language;
        if (options.DataDir is not null) DataFolder.Override = options.DataDir;
        var logFile = new FileLogSink(DataFolder.Path);
        Log.Info($"Softfall {ApplicationInfo.Version}, data in {DataFolder.Path}");
        if (options.ResetSave) SaveBackups.Reset(DataFolder.Path, DateTime.Now);
        if (options.Restore is { } kept) SaveBackups.Restore(DataFolder.Path, kept.Record, kept.Path, DateTime.Now);
        // Found and rasterized, or read from its cache, on a worker of its own.
        var font = beginFont ? TextStartup.Begin(CharacterSet.ForContent(AssetLibrary.DefaultRoot), AssetLibrary.DefaultRoot, cacheFolder: DataFolder.Path) : null;
        return new PreparedStart(options, logFile, font);
    }

    static int Run(PreparedStart start, HiddenWindow window, SceneWarmUp warmUp)
    {
        var options = start.Options;
        using var logFile = start.LogFile;
        var host = new WindowHost(s_Window with { MaxFrames = options.Frames, ScreenshotPath = options.Screenshot });
        var exitCode = host.Run(window, start.Font, _ =>
        {
            // The sound card opens while the warm-up ends. The runtime closes it when the window host disposes it.
            var audio = RaylibAudioDevice.Open();
            warmUp.Finish();
            AudioOutput.Device = audio;
            var controller = GameSceneBuilder.Build();
            if (options.Start is { } first) controller.m_FirstLevel = first;
        });
        Log.Info($"[Softfall] Quit (exit code {exitCode}).");
        return exitCode;
    }

    readonly record struct StartOptions(int? Frames, string? Screenshot, string? Language, string? DataDir, bool ResetSave, KeptSave? Restore, (int Number, bool IsChallenge)? Start);

    sealed record KeptSave(PlayerData Record, string Path);

    sealed record PreparedStart(StartOptions Options, FileLogSink LogFile, FontLoading? Font);
}
