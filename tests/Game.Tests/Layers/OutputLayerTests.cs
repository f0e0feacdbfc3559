/*
 * Fails when a window assembly, matched without regard to case, is among the outputs of this test
 * project.
 */
using Softfall.Testing;

namespace Softfall.Game.Tests.Layers;

public class OutputLayerTests
{
    [Fact]
    public void The_game_tests_hold_no_window_assembly()
    {
        var held = OutputAssemblies.OfThisProject();
        // An empty list would pass the next check, so the game's own assembly must be found first.
        Assert.Contains("Softfall.Game", held);
        Assert.Empty(held.Intersect(OutputAssemblies.Window, StringComparer.OrdinalIgnoreCase));
    }
}
