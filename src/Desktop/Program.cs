using System.CommandLine;
using brackenfold.KLO;
using SLGamesSdkTools.Desktop;
using Softfall.Desktop.UiDemo;
using Softfall.Engine.Application;
using Softfall.Engine.Audio;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Raylib;
using Softfall.Engine.Raylib.Audio;

namespace Softfall.Desktop;

/// <summary>The desktop program: reads the command line, opens the window and runs the game until it closes.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = new Option<int?>("--frames") { Description = "Quit after this many frames (for tests and pictures)." };
        frames.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int?>() is < 1) result.AddError("--frames must be at least 1.");
        });
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG file before quitting." };
        var language = new Option<string?>("--lang") { Description = "Play in this language: ENG, FRA, ITA, SPA, GER, CHI, or a locale such as fr_FR." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep saved progress and the log in this folder." };
        var demo = new Option<string?>("--demo") { Description = "Show a demo scene instead of the game: ui (the user-interface toolkit)." };
        demo.AcceptOnlyFromAmong("ui");
        var noAds = new Option<bool>("--no-ads") { Description = "Play with no adverts at all: every advert answers \"not ready\"." };
        var adsChannel = new Option<string>("--ads-channel") { Description = "The store channel the advert SDK reports.", DefaultValueFactory = _ => "desktop" };
        var adsFaults = new Option<string?>("--ads-faults") { Description = "Make the advert SDK misbehave: a comma-separated list of nofill, init, double-reward, out-of-order." };
        adsFaults.Validators.Add(result =>
        {
            if (!PublisherSdkSettings.TryParseFaults(result.GetValueOrDefault<string?>(), out _, out var error)) result.AddError(error!);
        });

        var command = new RootCommand("Softfall: drop soft, wobbling pieces into the arena without touching the dotted line.")
        {
            frames, screenshot, language, dataDir, demo, noAds, adsChannel, adsFaults,
        };
        command.SetAction(result =>
        {
            // The option's validator has already turned away what does not parse.
            _ = PublisherSdkSettings.TryParseFaults(result.GetValue(adsFaults), out var faults, out _);
            PublisherSdkSettings.Current = new PublisherSdkSettings { AdsEnabled = !result.GetValue(noAds), Channel = result.GetValue(adsChannel)!, Faults = faults };
            return Run(result.GetValue(frames), result.GetValue(screenshot), result.GetValue(language), result.GetValue(dataDir), result.GetValue(demo));
        });
        return command.Parse(args).Invoke();
    }

    static int Run(int? frames, string? screenshot, string? language, string? dataDir, string? demo)
    {
        if (language is not null) ApplicationInfo.LanguageOverride = language;
        if (dataDir is not null) DataFolder.Override = dataDir;
        using var logFile = new FileLogSink(DataFolder.Path);
        Log.Info($"Softfall {ApplicationInfo.Version}, data in {DataFolder.Path}");

        var host = new WindowHost(new WindowHostOptions { MaxFrames = frames, ScreenshotPath = screenshot });
        if (demo == "ui") return UiDemoScene.Run(host);
        return host.Run(_ =>
        {
            // The runtime closes the sound card when the window host disposes it.
            AudioOutput.Device = RaylibAudioDevice.Open();
            GameSceneBuilder.Build();
        });
    }
}
