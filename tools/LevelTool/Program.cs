using System.CommandLine;
using Softfall.LevelTool;
using Softfall.Testing;

var verify = new Command("verify", "Replay every level's hint solution as a player would and report the outcome.");
var level = new Option<int>("--level") { Description = "The level number.", DefaultValueFactory = _ => 1 };
var challenge = new Option<bool>("--challenge") { Description = "A challenge level." };
var play = new Option<bool>("--play") { Description = "Play the hint solution before the picture is taken." };
var hints = new Option<bool>("--hints") { Description = "Show the hint pieces (when not playing)." };
var output = new Option<string>("--out") { Description = "The PNG file to write.", DefaultValueFactory = _ => "level.png" };
var screen = new Option<string?>("--screen")
{
    Description = "Take a picture of a screen instead: " + string.Join(", ", ScreenScreenshot.Screens)
                  + ", or of an advert of the desktop SDK over the first level: " + string.Join(", ", AdvertScreenshot.Screens) + ".",
};
screen.AcceptOnlyFromAmong([.. ScreenScreenshot.Screens, .. AdvertScreenshot.Screens]);
var language = new Option<string?>("--lang") { Description = "The language of the picture: ENG, FRA, ITA, SPA, GER, CHI, or a locale such as de_DE." };
var shot = new Command("shot", "Take a picture of a level, a screen or an advert in the game's window.") { level, challenge, play, hints, screen, language, output };
shot.SetAction(r => r.GetValue(screen) switch
{
    { } name when ScreenScreenshot.Screens.Contains(name) => ScreenScreenshot.Take(name, r.GetValue(language), r.GetValue(output)!),
    { } advert => AdvertScreenshot.Take(advert, r.GetValue(output)!),
    _ => LevelScreenshot.Take(r.GetValue(level), r.GetValue(challenge), r.GetValue(play), r.GetValue(hints), r.GetValue(output)!),
});

var careless = new Command("careless", "Play every level carelessly (pieces left unturned, or all dropped at the centre) and report any that is still won.");
careless.SetAction(_ => CarelessPlay.Report());

var staging = new Option<string>("--staging")
{
    Description = "Where the captures are written before they are installed in the content folder.",
    DefaultValueFactory = _ => Path.Combine(Path.GetTempPath(), $"softfall-previews-{Environment.ProcessId}"),
};
var previews = new Command("previews", "Draw every palette of the registry in the palette preview and install the captures as the skins menu's pictures.") { staging };
previews.SetAction(r => PalettePreviews.Generate(r.GetValue(staging)!));

var root = new RootCommand("Authoring tool for Softfall's levels.") { verify, shot, careless, previews };
verify.SetAction(_ => Verify());
return root.Parse(args).Invoke();

static int Verify()
{
    var results = LevelVerifier.VerifyAll(Path.Combine(Path.GetTempPath(), $"softfall-verify-{Environment.ProcessId}"));
    Console.WriteLine($"{"level",-14} {"result",-7} {"settle s",9} {"clearance",10} {"out of shape",13}  note");
    foreach (var r in results)
        Console.WriteLine($"{r.Name,-14} {(r.Won ? "won" : "LOST"),-7} {r.SettleSeconds,9:0.00} {r.Clearance,10:0.00} {r.ShapeDeviation,13:0.000}  {r.Problem}");
    var lost = results.Count(r => !r.Won);
    Console.WriteLine(lost == 0 ? $"all {results.Count} levels won" : $"{lost} of {results.Count} levels not won");
    return lost == 0 ? 0 : 1;
}
