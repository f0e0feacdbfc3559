/*
 * Loads and destroys 500 levels of 10 renderers in a host without a world renderer, then checks
 * that the registry has not kept room for all 5000.
 */
using Softfall.Engine.Rendering;
using Softfall.Testing;

namespace Softfall.Engine.Tests.Rendering;

/// <summary>Where nothing draws, as in tools and tests, the renderer list must not grow with every level loaded.</summary>
public sealed class RendererRegistryTests : HeadlessFixture
{
    [Fact]
    public void Without_drawing_the_list_of_renderers_stays_as_long_as_the_renderers_alive()
    {
        var kept = new GameObject("kept").AddComponent<SpriteRenderer>();
        for (var level = 0; level < 500; level++)
        {
            var tree = new GameObject("level");
            for (var i = 0; i < 10; i++) new GameObject("piece").AddComponent<SpriteRenderer>().Transform.SetParent(tree.Transform, false);
            Host.Step();
            GameObject.Destroy(tree);
            // Destroying takes effect during a step, so each level needs this one to go away.
            Host.Step();
        }

        var registry = RendererRegistry.For(Scene.Active);
        // Count includes emptied slots, which read as null. The upper limit of 40 therefore allows
        // some slack, while the filter below proves only one renderer lives.
        Assert.InRange(registry.Count, 1, 40);
        var alive = Enumerable.Range(0, registry.Count).Select(i => registry[i]).Where(r => r is not null).ToList();
        Assert.Equal([kept], alive);
    }
}
