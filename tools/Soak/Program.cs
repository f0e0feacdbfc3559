using System.Diagnostics;
using System.Globalization;
using Softfall.Testing;

// Long runs of the reliability checks the test suite runs short:
//   saves [KILLS] [LANES]   kill a saving child KILLS times (default 1000) and check every save
//   save-loop DIR           the child itself
switch (args.FirstOrDefault())
{
    case SaveCrashSoak.ChildCommand when args.Length == 2:
        return SaveCrashSoak.RunChild(args[1]);
    case "saves":
        return Saves(Count(args, 1, 1000), Count(args, 2, Environment.ProcessorCount));
    default:
        Console.Error.WriteLine("usage: Softfall.Soak saves [KILLS] [LANES]");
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

static ProcessStartInfo ChildOf(string folder)
{
    var self = typeof(SaveCrashSoak).Assembly.Location.Replace("Softfall.Testing.dll", "Softfall.Soak.dll", StringComparison.Ordinal);
    return new ProcessStartInfo("dotnet", [self, SaveCrashSoak.ChildCommand, folder]);
}

static int Count(string[] args, int index, int fallback) =>
    args.Length > index && int.TryParse(args[index], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
