/*
 * Builds a command line with two commands and runs the one asked for. The shot command takes a
 * single picture and chooses between a screen, an advert and a level by the value of --screen; the
 * previews command hands its staging folder to PalettePreviews. Each action returns the exit code
 * of the picture class it calls, and that becomes the exit code of the process.
 */
using System.CommandLine;
using Fernwork.Localization;
using Softfall.Engine.Application;
using Softfall.Pictures;

// Set before the command line is parsed, so it is in place when an action starts the game.
ApplicationInfo.Game = SoftfallIdentity.Value;

// The commands that need the game's window; the headless level work is the level tool's.
var output = new Option<string>("--out") { Description = "The PNG file to write.", DefaultValueFactory = _ => "level.png" };
var level = new Option<int>("--level") { Description = "The level number.", DefaultValueFactory = _ => 1 };
var challenge = new Option<bool>("--challenge") { Description = "A challenge level." };
var play = new Option<bool>("--play") { Description = "Play the hint solution before the picture is taken." };
var hints = new Option<bool>("--hints") { Description = "Show the hint pieces (when not playing)." };
var screen = new Option<string?>("--screen")
{
    Description = "Take a picture of a screen instead: " + string.Join(", ", ScreenScreenshot.Screens)
                  + ", or of an advert of the desktop SDK over the first level: " + string.Join(", ", AdvertScreenshot.Screens) + ".",
};
// Any other name is refused while parsing, which lets the switch below treat a name that is not a
// screen as an advert.
screen.AcceptOnlyFromAmong([.. ScreenScreenshot.Screens, .. AdvertScreenshot.Screens]);
var language = new Option<string?>("--lang") { Description = "The language of the picture: ENG, FRA, ITA, SPA, GER, CHI, or a locale such as de_DE." };
var tolerance = new Option<float>("--tolerance") { Description = "With --play, each drop misses its hint by an error drawn from ± this many blocks." };
var seed = new Option<int>("--seed") { Description = "With --tolerance, the seed of the hand's errors." };
var shot = new Command("shot", "Take a picture of a level, a screen or an advert in the game's window.") { level, challenge, play, hints, tolerance, seed, screen, language, output };
// The order of the arms matters: "win" matches the first, "rewarded" falls to the second, and a
// missing --screen is null and reaches the level picture. The level options are read only in that
// last arm.
shot.SetAction(r => r.GetValue(screen) switch
{
    { } name when ScreenScreenshot.Screens.Contains(name) => ScreenScreenshot.Take(name, r.GetValue(language), r.GetValue(output)!),
    { } advert => AdvertScreenshot.Take(advert, r.GetValue(output)!),
    _ => LevelScreenshot.Take(r.GetValue(level), r.GetValue(challenge), r.GetValue(play), r.GetValue(hints), r.GetValue(output)!, r.GetValue(tolerance), r.GetValue(seed)),
});

// The process id in the default gives runs going on at the same time separate folders.
var staging = new Option<string>("--staging")
{
    Description = "Where the captures are written before they are installed in the content folder.",
    DefaultValueFactory = _ => Path.Combine(Path.GetTempPath(), $"softfall-previews-{Environment.ProcessId}"),
};
var previews = new Command("previews", "Draw every palette of the registry in the palette preview and install the captures as the skins menu's pictures.") { staging };
previews.SetAction(r => PalettePreviews.Generate(r.GetValue(staging)!));

var root = new RootCommand("Pictures of Softfall drawn in its window.") { shot, previews };
// On a parse error Invoke prints the error and returns a nonzero code without running an action.
return root.Parse(args).Invoke();
