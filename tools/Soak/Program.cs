/*
 * Turns the first argument into one soak run and the run's report into the exit code: 0 when its
 * checks hold, 1 when they do not, 2 with the usage line when no command matches. Saves, Play and
 * Storm each make a temporary work folder, pass it to a runner, print the report and delete the
 * folder in a finally block. Saves also hands its runner ChildOf, which starts this same program
 * again, so the arguments built there must match the first case of the switch.
 */
using System.Diagnostics;
using System.Globalization;
using Softfall.Play;

// Long runs of the reliability checks the test suite runs short:
//   saves [KILLS] [LANES]   kill a saving child KILLS times (default 1000) and check every save
//   play [LEVELS]           play LEVELS levels of one game (default 1000) and check it stays clean and flat
//   storm [FRAMES]          random input for FRAMES frames (default 100000) and check nothing breaks
//   save-loop DIR           the child of "saves"
switch (args.FirstOrDefault())
{
    // The length guard keeps args[1] in range; the child command without its folder falls through
    // to the usage text.
    case SaveCrashSoak.ChildCommand when args.Length == 2:
        return SaveCrashSoak.RunChild(args[1]);
    case "saves":
        return Saves(Count(args, 1, 1000), Count(args, 2, Environment.ProcessorCount));
    case "play":
        return Play(Count(args, 1, 1000));
    case "storm":
        return Storm(Count(args, 1, 100_000));
    default:
        Console.Error.WriteLine("usage: Softfall.Soak saves [KILLS] [LANES] | play [LEVELS] | storm [FRAMES]");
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
        // Runs after a failed or throwing run too, so nothing in the work folder outlives the
        // process's normal end.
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
        // Prints the first 20 errors at most; the count above still covers the full list.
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

static int Storm(int frames)
{
    var work = Directory.CreateTempSubdirectory("softfall-soak-").FullName;
    try
    {
        var r = InputStorm.Run(frames, work);
        Console.WriteLine($"{r.Frames} frames of random input: {r.Errors.Count} error lines, {r.LostPieces} frames with a piece out of the world, {r.OutOfTurnPieces} with a piece played before its batch, {r.Verdicts} levels judged");
        foreach (var error in r.Errors.Take(20)) Console.WriteLine("  " + error);
        Console.WriteLine($"longest input lock: {r.LongestLock:0.00} s ({r.LongestLockName ?? "none"}), limit {InputStorm.LOCK_LIMIT_SECONDS} s");
        // Four conditions must hold together for exit code 0; a lock exactly as long as the limit
        // still passes.
        return r.Errors.Count == 0 && r.LostPieces == 0 && r.OutOfTurnPieces == 0 && r.LongestLock <= InputStorm.LOCK_LIMIT_SECONDS ? 0 : 1;
    }
    finally
    {
        Directory.Delete(work, recursive: true);
    }
}

static ProcessStartInfo ChildOf(string folder)
{
    // Swaps the file name at the end of the loaded assembly's path, so the child dll is looked for
    // in the same folder.
    var self = typeof(SaveCrashSoak).Assembly.Location.Replace("Softfall.Testing.dll", "Softfall.Soak.dll", StringComparison.Ordinal);
    return new ProcessStartInfo("dotnet", [self, SaveCrashSoak.ChildCommand, folder]);
}

// NumberStyles.None accepts digits alone, so "-5", "+5" and "1,000" give the fallback, as do a
// missing argument, 0 and a number too large for int. For example, "storm 0" runs 100000 frames.
static int Count(string[] args, int index, int fallback) =>
    args.Length > index && int.TryParse(args[index], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
