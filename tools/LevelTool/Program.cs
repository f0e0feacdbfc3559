using System.CommandLine;
using Softfall.LevelTool;

var verify = new Command("verify", "Replay every level's hint solution as a player would and report the outcome.");
var root = new RootCommand("Authoring tool for Softfall's levels.") { verify };
verify.SetAction(_ => Verify());
return root.Parse(args).Invoke();

static int Verify()
{
    var results = LevelVerifier.VerifyAll(Path.Combine(Path.GetTempPath(), $"softfall-verify-{Environment.ProcessId}"));
    Console.WriteLine($"{"level",-14} {"result",-7} {"settle s",9} {"clearance",10}  note");
    foreach (var r in results)
        Console.WriteLine($"{r.Name,-14} {(r.Won ? "won" : "LOST"),-7} {r.SettleSeconds,9:0.00} {r.Clearance,10:0.00}  {r.Problem}");
    var lost = results.Count(r => !r.Won);
    Console.WriteLine(lost == 0 ? $"all {results.Count} levels won" : $"{lost} of {results.Count} levels not won");
    return lost == 0 ? 0 : 1;
}
