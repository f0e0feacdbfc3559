using System.Diagnostics;
using brackenfold.KLO;

namespace Softfall.Testing;

/// <summary>
/// Runs a level command over many levels in parallel processes (the game keeps process-wide state,
/// so one game per process): the levels are dealt out to the workers, each worker prints one line per
/// level beginning with <see cref="RESULT"/>, and the lines come back in level order.
/// </summary>
public static class LevelWorkers
{
    public const string RESULT = "RESULT\t";

    /// <param name="program">The program and its first arguments, e.g. the level tool's dll.</param>
    /// <param name="command">The command and its options; "--only" and the worker's level names are appended.</param>
    /// <param name="levelNames">The levels, by asset name.</param>
    /// <param name="jobs">How many workers at most.</param>
    public static List<string[]> Run(IReadOnlyList<string> program, IReadOnlyList<string> command, IReadOnlyList<string> levelNames, int jobs)
    {
        var chunks = Enumerable.Range(0, Math.Max(1, Math.Min(jobs, levelNames.Count)))
            .Select(j => levelNames.Where((_, i) => i % Math.Max(1, Math.Min(jobs, levelNames.Count)) == j).ToList())
            .Where(c => c.Count > 0)
            .ToList();
        var workers = chunks.Select(chunk =>
        {
            var start = new ProcessStartInfo(program[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in program.Skip(1).Concat(command).Append("--only").Append(string.Join(",", chunk))) start.ArgumentList.Add(a);
            var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            return (process, output, errors);
        }).ToList();
        var lines = new List<string[]>();
        foreach (var (process, output, errors) in workers)
        {
            process.WaitForExit();
            foreach (var line in output.Result.Split('\n'))
                if (line.StartsWith(RESULT, StringComparison.Ordinal)) lines.Add(line.TrimEnd('\r')[RESULT.Length..].Split('\t'));
            if (process.ExitCode is not (0 or 1)) throw new InvalidOperationException($"a level worker failed ({process.ExitCode}): {errors.Result}");
        }
        return lines.OrderBy(l => LevelOrder(l[0])).ToList();
    }

    /// <summary>Normal levels by number, then challenge levels by number.</summary>
    public static (bool, int) LevelOrder(string name) =>
        GameController.TryParseLevelName(name, out var number, out var isChallenge) ? (isChallenge, number) : (true, int.MaxValue);

    /// <summary>How the running program starts itself again: its apphost, or dotnet and its dll.</summary>
    public static string[] ThisProgram()
    {
        var process = Environment.ProcessPath!;
        var dll = System.Reflection.Assembly.GetEntryAssembly()!.Location;
        return Path.GetFileNameWithoutExtension(process) == "dotnet" ? [process, dll] : [process];
    }
}
