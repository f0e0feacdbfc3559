/*
 * Builds the level tool's command line and runs the chosen command. The play commands and generate
 * pass a per-level function to Work, which picks the level names and has LevelThreads.Run play
 * them on the given number of threads; sheet goes straight to LevelContactSheet. Each level comes
 * back as a row of strings, and the command functions print those rows by column index, so the
 * order of a row's fields must match the code that reads it. Apart from fingerprint and sheet,
 * which return 0 once they finish, a command returns 1 when a level misses its goal, so scripts
 * can check the exit code.
 */
using System.CommandLine;
using System.Globalization;
using brackenfold.KLO;
using Softfall.LevelTool;
using Softfall.Engine.Diagnostics;
using Softfall.Play;
using Softfall.Testing;

// The console sink goes first, or info lines would still mix with the tables. Its replacement
// calls the console sink directly for warnings and errors, so removing it here does not silence
// those.
Log.RemoveSink(ConsoleLogSink.Instance);
Log.AddSink(new ProblemsToStandardError());

var jobs = new Option<int>("--jobs") { Description = "Threads to play levels on, each game in a runtime of its own.", DefaultValueFactory = _ => Environment.ProcessorCount };
var only = new Option<string?>("--only") { Description = "Comma-separated level names (Level_7,Challenge_2) to work on." };
var replays = new Option<int>("--replays") { Description = "Replays of each way of play.", DefaultValueFactory = _ => 20 };

var verify = new Command("verify", "Replay every level's hint solution as a player would and report the outcome.") { jobs, only };
verify.SetAction(r => Verify(r.GetValue(jobs), r.GetValue(only)));

var careless = new Command("careless", "Play every level carelessly (no turns, centre drops, random order) and report the share lost.") { jobs, only, replays };
careless.SetAction(r => Careless(r.GetValue(jobs), r.GetValue(only), r.GetValue(replays)));

// Without this option the table goes to the console alone.
var readme = new Option<string?>("--readme") { Description = "Also write the table into this README, between its table markers." };
var fairness = new Command("fairness", "Measure every level for a hand: replays won with drop errors of ±0.25 and ±0.4, careless plays lost.") { jobs, only, replays, readme };
fairness.SetAction(r => Fairness(r.GetValue(jobs), r.GetValue(only), r.GetValue(replays), r.GetValue(readme)));

var fingerprint = new Command("fingerprint", "Print a hash of every piece's final pose after each level's hint replay and one careless play; equal hashes mean identical play.") { jobs, only };
fingerprint.SetAction(r => Fingerprint(r.GetValue(jobs), r.GetValue(only)));

var from = new Option<int>("--from") { Description = "First normal level to generate.", DefaultValueFactory = _ => 3 };
var to = new Option<int>("--to") { Description = "Last normal level to generate.", DefaultValueFactory = _ => 104 };
var challenges = new Option<int>("--challenges") { Description = "Challenge levels 1 .. this to generate.", DefaultValueFactory = _ => 20 };
var attempts = new Option<int>("--attempts") { Description = "Candidates tried per level before giving up.", DefaultValueFactory = _ => 60 };
var generate = new Command("generate", "Generate levels into content/levels (levels 1 and 2, whose tutorials show where to drop, stay as authored).") { from, to, challenges, attempts, replays, jobs, only };
generate.SetAction(r => Generate(r.GetValue(from), r.GetValue(to), r.GetValue(challenges), r.GetValue(attempts), r.GetValue(replays), r.GetValue(jobs), r.GetValue(only)));

var output = new Option<string>("--out") { Description = "The PNG file to write.", DefaultValueFactory = _ => "levels.png" };
var sheet = new Command("sheet", "Draw every level's solution, one cell per level, into one PNG for review.") { output };
sheet.SetAction(r => LevelContactSheet.Write(r.GetValue(output)!));

var root = new RootCommand("Authoring tool for Softfall's levels, headless.") { verify, careless, fairness, fingerprint, generate, sheet };
// The int that a command's function returns becomes the exit code of the process.
return root.Parse(args).Invoke();

// Names are split at commas and not trimmed, so a list must be written without spaces. Without a
// list, every shipped level is taken.
static List<string> Names(string? only) =>
    only is not null ? [.. only.Split(',', StringSplitOptions.RemoveEmptyEntries)] : [.. LevelVerifier.ShippedLevels().Select(l => Name(l.Number, l.IsChallenge))];

static string Name(int number, bool isChallenge) => LevelRows.Name((number, isChallenge));


// Names passed in take precedence over the --only list. playOne gets the level and a data folder,
// and returns the level's row with its name first.
static List<string[]> Work(string? only, int jobs, Func<(int Number, bool IsChallenge), string, string[]> playOne, IReadOnlyList<string>? names = null) =>
    LevelThreads.Run(names ?? Names(only), jobs, playOne);

// Prints the whole table before judging it, so the failing levels can be read above the summary
// line. One level that is not fine is enough for exit code 1.
static int Verify(int jobs, string? only)
{
    var rows = Work(only, jobs, LevelRows.Verify);
    Console.WriteLine($"{"level",-14} {"result",-7} {"settle s",9} {"clearance",10} {"out of shape",13}  note");
    foreach (var r in rows) Console.WriteLine($"{r[0],-14} {r[1],-7} {r[2],9} {r[3],10} {r[4],13}  {r[5]}");
    var bad = rows.Count(r => !Fine(r));
    Console.WriteLine(bad == 0 ? $"all {rows.Count} levels won" : $"{bad} of {rows.Count} levels not won cleanly");
    return bad == 0 ? 0 : 1;

    // The result is tested first, so the number fields are parsed only for a level that was won.
    // Settle time and shape deviation may equal their limits, but clearance must exceed its own.
    // Parsing is invariant so that a decimal comma in the machine's culture cannot change the
    // verdict.
    static bool Fine(string[] r) => r[1] == "won" && float.Parse(r[2], CultureInfo.InvariantCulture) <= LevelAuthoring.MaxSettleSeconds
        && float.Parse(r[3], CultureInfo.InvariantCulture) > LevelAuthoring.MinClearance && float.Parse(r[4], CultureInfo.InvariantCulture) <= LevelAuthoring.MaxShapeDeviation;
}

// Judges nothing itself: to compare two builds, run it with each and compare the printed hashes.
static int Fingerprint(int jobs, string? only)
{
    var rows = Work(only, jobs, LevelRows.Fingerprint);
    foreach (var r in rows) Console.WriteLine($"{r[0],-14} {r[1]} {r[2]}");
    Console.WriteLine($"{rows.Count} levels");
    return 0;
}

static int Careless(int jobs, string? only, int replays)
{
    var rows = Work(only, jobs, (level, data) => LevelRows.Careless(level, data, replays));
    Console.WriteLine($"{"level",-14} {"pieces",6} {"careless lost",14}");
    foreach (var r in rows) Console.WriteLine($"{r[0],-14} {r[1],6} {r[2],14}");
    // Counts the levels that careless play loses too seldom. A share equal to the goal passes, and
    // levels of a single piece are exempt, since there is no order to get wrong.
    var won = rows.Count(r => int.Parse(r[1], CultureInfo.InvariantCulture) > 1 && float.Parse(r[2], CultureInfo.InvariantCulture) < LevelFairness.CARELESS_GOAL);
    Console.WriteLine(won == 0 ? $"careless play loses every level of {rows.Count} (one-piece levels aside)" : $"{won} of {rows.Count} levels are won carelessly too often");
    return won == 0 ? 0 : 1;
}

// The console and the README get the same formatted string, so the two cannot differ within a run.
static int Fairness(int jobs, string? only, int replays, string? readme)
{
    var rows = Work(only, jobs, (level, data) => LevelRows.Fairness(level, data, replays));
    var table = FairnessTable.Format(rows, replays);
    Console.Write(table);
    if (readme is not null) FairnessTable.WriteInto(readme, table);
    // The sixth field is the verdict, and anything but an exact "yes" counts as a miss.
    var short_ = rows.Count(r => r[5] != "yes");
    Console.WriteLine(short_ == 0 ? $"every level of {rows.Count} meets the goals" : $"{short_} of {rows.Count} levels miss a goal");
    return short_ == 0 ? 0 : 1;
}

// Writes one row per level whether or not a candidate was found, so a failed level does not stop
// the others; it shows in the table and in the exit code.
static int Generate(int from, int to, int challenges, int attempts, int replays, int jobs, string? only)
{
    // The count includes both ends: 3 to 104 gives 102 levels, and 1 to 4 leaves only 3 and 4. A
    // "to" below "from" gives no normal levels instead of an exception, which leaves the
    // challenges to be generated alone. With --only, this list goes unused and the named levels
    // are taken.
    var names = Enumerable.Range(from, Math.Max(0, to - from + 1)).Where(n => n != 1 && n != 2).Select(n => Name(n, false))
        .Concat(Enumerable.Range(1, challenges).Select(n => Name(n, true))).ToList();
    var levels = Path.Combine(ContentFolders.Shipped, LevelAsset.FOLDER);
    // Each candidate is played in a content copy of its own, so the thread's data folder is not needed.
    var rows = Work(only, jobs, (level, _) =>
    {
        // Null means that no candidate was accepted. The failed row then has "FAILED" in place of
        // the seed and blanks for the rest, so it keeps six fields and the printing below can
        // index it like any other.
        var o = LevelAuthoring.Generate(level.Number, level.IsChallenge, levels, attempts, replays);
        var name = Name(level.Number, level.IsChallenge);
        return o is null
            ? LevelRows.Row(name, "FAILED", "", "", "", "")
            : LevelRows.Row(name, o.Seed, o.Fairness.Pieces, o.Fairness.WonAtQuarter, o.Fairness.WonAtTwoFifths, o.Fairness.CarelessLost);
    }, only is null ? names : null);
    Console.WriteLine($"{"level",-14} {"seed",9} {"pieces",6} {"±0.25",6} {"±0.4",6} {"careless",9}");
    foreach (var r in rows) Console.WriteLine($"{r[0],-14} {r[1],9} {r[2],6} {r[3],6} {r[4],6} {r[5],9}");
    // Relies on the same word that the failed row puts in the seed column; change both together.
    var failed = rows.Count(r => r[1] == "FAILED");
    Console.WriteLine(failed == 0 ? $"generated {rows.Count} levels" : $"{failed} of {rows.Count} levels found no candidate");
    return failed == 0 ? 0 : 1;
}
