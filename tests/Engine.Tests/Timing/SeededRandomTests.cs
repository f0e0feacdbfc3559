/*
 * Checks that SeededRandom repeats its sequence for a seed and keeps to its ranges. The
 * generator's state is static, so each test seeds it before drawing.
 */
using Softfall.Testing;
namespace Softfall.Engine.Tests.Timing;

public class SeededRandomTests : HeadlessFixture
{
    /// <summary>
    /// Interleaves the three kinds of draw, so a repeat must match across all of them.
    /// </summary>
    static List<float> Draw(int seed)
    {
        SeededRandom.InitState(seed);
        var values = new List<float>();
        for (var i = 0; i < 50; i++)
        {
            values.Add(SeededRandom.Range(0, 104));
            values.Add(SeededRandom.Range(-1f, 1f));
            values.Add(SeededRandom.Value);
        }
        return values;
    }

    [Fact]
    public void One_seed_always_gives_one_sequence_and_another_seed_another()
    {
        Assert.Equal(Draw(17), Draw(17));
        Assert.NotEqual(Draw(17), Draw(18));
    }

    [Fact]
    public void Values_stay_in_their_ranges()
    {
        SeededRandom.InitState(3);
        var ints = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var n = SeededRandom.Range(2, 6);
            // The integer upper bound is exclusive: Range(2, 6) gives 2 to 5.
            Assert.InRange(n, 2, 5);
            ints.Add(n);
            Assert.InRange(SeededRandom.Range(1.5f, 2.5f), 1.5f, 2.5f);
            Assert.InRange(SeededRandom.Value, 0f, 1f);
        }
        // All four possible values must have turned up.
        Assert.Equal(4, ints.Count);
        // An empty range returns its lower bound.
        Assert.Equal(7, SeededRandom.Range(7, 7));
    }
}
