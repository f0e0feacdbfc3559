/*
 * Checks the three kinds of singleton base class through small subclasses of its own. Manager is a
 * component found in the scene, Service a plain object, and Keeper a component that creates itself
 * when it is asked for and missing. Manager and Service expose the protected instance so that the
 * tests can read it. Host.Step runs a frame where a test depends on work done between frames.
 */
using Softfall.Testing;
using Fernwork.Patterns;
using Fernwork.Singletons;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;

namespace Softfall.Game.Tests.Commons;

public class SingletonTests : HeadlessFixture
{
    sealed class Manager : ProtectedSingletonComponent<Manager>
    {
        public static Manager? Current => _Instance;
    }

    sealed class Service : ProtectedSingleton<Service>
    {
        public static Service Current => _Instance;
    }

    sealed class Keeper : SingletonComponent<Keeper>
    {
        /// <summary>
        /// Counts the awakenings of this one component, which tells the accepted Keeper from a
        /// rejected duplicate.
        /// </summary>
        public int ValidAwakes;

        protected override void AwakeValidly() => ValidAwakes++;
    }

    [Fact]
    public void A_scene_singleton_is_found_once_it_exists_and_searched_again_after_it_is_destroyed()
    {
        Assert.Null(Manager.Current);

        var first = new GameObject("first").AddComponent<Manager>();
        Assert.Same(first, Manager.Current);

        var second = new GameObject("second").AddComponent<Manager>();
        EngineObject.Destroy(first.GameObject);
        // The destroyed component must be passed over at once, before the frame ends, and the
        // search must then find the second one.
        Assert.Same(second, Manager.Current);
        Host.Step();
        Assert.Same(second, Manager.Current);
    }

    [Fact]
    public void An_inactive_manager_is_not_the_instance()
    {
        var go = new GameObject("m");
        // The object is switched off before the component is added, so the manager has never been
        // active when it is looked for.
        go.SetActive(false);
        go.AddComponent<Manager>();
        Assert.Null(Manager.Current);
    }

    [Fact]
    public void A_plain_singleton_is_the_same_object_on_every_request() =>
        Assert.Same(Service.Current, Service.Current);

    [Fact]
    public void A_second_self_creating_singleton_destroys_itself_and_never_awakes_validly()
    {
        var first = new GameObject("a").AddComponent<Keeper>();
        var second = new GameObject("b").AddComponent<Keeper>();
        Host.Step();
        Assert.Equal(1, first.ValidAwakes);
        Assert.Equal(0, second.ValidAwakes);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, Keeper.Instance);
        Assert.True(first.GameObject.PersistsAcrossLoads);
    }

    [Fact]
    public void A_missing_self_creating_singleton_is_made_on_an_object_of_its_own()
    {
        // This test needs a process without a living Keeper, or Instance would return that one and
        // nothing would be created or logged.
        var log = Logged;
        var made = Keeper.Instance;
        Assert.NotNull(made);
        Assert.Equal("Keeper", made!.Name);
        Assert.True(made.GameObject.PersistsAcrossLoads);
        Assert.Equal(1, made.ValidAwakes);
        Assert.Contains("Create singleton object: Keeper", log.Messages(LogLevel.Info));
        Assert.True(Keeper.IsInstantiated);
    }
}
