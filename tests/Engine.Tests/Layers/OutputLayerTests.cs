/*
 * Checks that the assemblies held by this test project include the engine but, ignoring case, none
 * of the window or game ones.
 */
using Softfall.Testing;

namespace Softfall.Engine.Tests.Layers;

public class OutputLayerTests
{
    [Fact]
    public void The_engine_tests_hold_neither_the_window_nor_the_game()
    {
        var held = OutputAssemblies.OfThisProject();
        Assert.Contains("Softfall.Engine", held);
        Assert.Empty(held.Intersect([.. OutputAssemblies.Window, .. OutputAssemblies.Game], StringComparer.OrdinalIgnoreCase));
    }
}
