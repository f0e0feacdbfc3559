/*
 * Parses the command line and hands over to Packager, or to IconCommand for the "icon" subcommand,
 * whose return value becomes the exit code.
 */
using System.CommandLine;
using Softfall.Tools.Package;

var output = new Option<string>("--out") { Description = "The folder the packages are written to.", DefaultValueFactory = _ => "dist" };
var systems = new Option<string[]>("--rid")
{
    Description = $"The systems to package (default all: {string.Join(", ", ReleaseTarget.All.Select(t => t.Rid))}).",
    AllowMultipleArgumentsPerToken = true,
};
systems.AcceptOnlyFromAmong([.. ReleaseTarget.All.Select(t => t.Rid)]);

var root = new RootCommand("Builds Softfall's self-contained release packages: a Linux tar.gz, a Windows zip and a macOS app for each processor.")
{
    output, systems,
};
root.SetAction(r =>
{
    // No --rid means all targets. Filtering All keeps its order and drops repeats: win-x64,
    // linux-x64, win-x64 gives linux-x64, then win-x64.
    var chosen = r.GetValue(systems) is { Length: > 0 } rids ? ReleaseTarget.All.Where(t => rids.Contains(t.Rid)).ToArray() : ReleaseTarget.All;
    return Packager.Run(Repository.Find(), Path.GetFullPath(r.GetValue(output)!), chosen);
});

var icon = new Command("icon", "Draw the application icon's PNG files into packaging/icon and build Softfall.ico and Softfall.icns from them.");
icon.SetAction(_ => IconCommand.Run(Repository.Find()));
root.Subcommands.Add(icon);

return root.Parse(args).Invoke();
