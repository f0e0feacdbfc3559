using System.Diagnostics;
using System.Globalization;
using Softfall.Testing;

// Long runs of the reliability checks the test suite runs short:
//   saves [KILLS] [LANES]   kill a saving child KILLS times (default 1000) and check every save
//   play [LEVELS]           play LEVELS levels of one game (default 1000) and check it stays clean and flat
//   save-loop DIR           the child of "saves"
switch (args.FirstOrDefault())
{
    case SaveCrashSoak.ChildCommand when args.Length == 2:
        return SaveCrashSoak.RunChild(args[1]);
    case "saves":
        return Saves(Count(args, 1, 1000), Count(args, 2, Environment.ProcessorCount));
    case "play":
        return Play(Count(args, 1, 1000));
    default:
        Console.Error.WriteLine("usage: Softfall.Soak saves [KILLS] [LANES] | play [LEVELS]");
        return 2;
}

static int Saves(int kills, int lanes)
{
    var work = Directory.CreateTempSubdirectory("softfall-soak-").FullName;
    try
    {
        var report = SaveCrashSoak.Run(kills, lanes, work, folder => ChildOf(folder));
        Console.WriteLine($"{report.Kills} kills on {lanes} lanes in {report.Elapsed.TotalSeconds:0.0} s; last level saved {report.LastLevel}; {report.Faults.Count} faults");
        foreach (var fault in report.Faults) Console.WriteLine("  " + fault);
        return report.Faults.Count == 0 ? 0 : 1;
    }
    finally
    {
        Directory.Delete(work, recursive: true);
    }
}

static int Play(int levels)
{
    var work = Directory.CreateTempSubdirectory("softfall-soak-").FullName;
    try
    {
        var r = SoakBot.Run(levels, work);
        Console.WriteLine($"{r.Levels} levels in {r.Elapsed.TotalSeconds:0} s: {r.Won} won, {r.Lost} lost and retried, {r.Skipped} skipped");
        Console.WriteLine($"unexpected error lines: {r.Errors.Count} (and {r.Substituted} levels not authored yet, each played as a stand-in)");
        foreach (var error in r.Errors.Take(20)) Console.WriteLine("  " + error);
        Console.WriteLine($"scene objects: {r.ObjectsAtStart} once warm, {r.ObjectsAtEnd} at the end");
        Console.WriteLine($"managed memory: {r.MemoryAtStart / 1024} KiB once warm, {r.MemoryAtEnd / 1024} KiB at the end");
        return r.Errors.Count == 0 ? 0 : 1;
    }
    finally
    {
        Directory.Delete(work, recursive: true);
    }
}

static ProcessStartInfo ChildOf(string folder)
{
    var self = typeof(SaveCrashSoak).Assembly.Location.Replace("Softfall.Testing.dll", "Softfall.Soak.dll", StringComparison.Ordinal);
    return new ProcessStartInfo("dotnet", [self, SaveCrashSoak.ChildCommand, folder]);
}

static int Count(string[] args, int index, int fallback) =>
    args.Length > index && int.TryParse(args[index], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
