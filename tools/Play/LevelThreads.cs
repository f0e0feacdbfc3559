using brackenfold.KLO;

namespace Softfall.Play;

/// <summary>
/// Plays a level command over many levels on threads of this process: each thread takes the next
/// level, plays it in runtimes of its own (one per game, made on that thread) with a data folder of
/// its own, and the rows come back in level order.
/// </summary>
public static class LevelThreads
{
    /// <param name="levelNames">The levels, by asset name.</param>
    /// <param name="threads">How many threads at most.</param>
    /// <param name="playOne">Plays one level in the given data folder and gives its row; the row starts with the level's name.</param>
    public static List<string[]> Run(IReadOnlyList<string> levelNames, int threads, Func<(int Number, bool IsChallenge), string, string[]> playOne)
    {
        var rows = new string[levelNames.Count][];
        var next = -1;
        Exception? failure = null;
        var workers = Enumerable.Range(0, Math.Clamp(threads, 1, Math.Max(1, levelNames.Count))).Select(worker => new Thread(() =>
        {
            var dataFolder = Directory.CreateTempSubdirectory($"softfall-levels-{worker}-").FullName;
            try
            {
                for (var i = Interlocked.Increment(ref next); i < levelNames.Count && Volatile.Read(ref failure) is null; i = Interlocked.Increment(ref next))
                    rows[i] = playOne(Parse(levelNames[i]), dataFolder);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, e, null);
            }
            finally
            {
                Directory.Delete(dataFolder, recursive: true);
            }
        })
        { Name = $"Level thread {worker + 1}", IsBackground = true }).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        if (failure is not null) throw new InvalidOperationException($"a level thread failed: {failure.Message}", failure);
        return [.. rows.OrderBy(r => LevelOrder(r[0]))];
    }

    /// <summary>Normal levels by number, then challenge levels by number.</summary>
    public static (bool, int) LevelOrder(string name) =>
        GameController.TryParseLevelName(name, out var number, out var isChallenge) ? (isChallenge, number) : (true, int.MaxValue);

    static (int Number, bool IsChallenge) Parse(string name) =>
        GameController.TryParseLevelName(name, out var number, out var isChallenge) ? (number, isChallenge) : throw new ArgumentException($"not a level name: {name}");
}
