/*
 * Checks the order in which components get their lifecycle calls as objects are created, switched
 * on and off, destroyed or carried across a scene load. The tests build small object trees with a
 * LifecycleProbe on them, advance frames with Host.Step and compare the journal with the expected
 * calls. Awake, OnEnable and OnDisable appear as soon as the state changes, while Start and the
 * frame calls need a step. Two nested components misbehave on purpose, one destroying its object
 * during Update and one throwing there.
 */
using Softfall.Testing;
using SceneOf = Softfall.Engine.Scene;

namespace Softfall.Engine.Tests.SceneObjects;

public class LifecycleTests : HeadlessFixture
{

    public LifecycleTests()
        : base(0.02f)
    {
        // Most tests here compare the whole journal, which is shared by the tests of a thread, so
        // it has to start empty.
        LifecycleProbe.Journal.Clear();
    }

    [Fact]
    public void A_new_component_is_created_and_enabled_at_once_then_started_before_its_first_update()
    {
        var go = new GameObject("a");
        go.AddComponent<LifecycleProbe>();
        Assert.Equal(["probe.Awake", "probe.OnEnable"], LifecycleProbe.Journal);

        Host.Step();
        // The fixed step of the first frame comes before Start, so a new component skips it.
        Assert.Equal(["probe.Awake", "probe.OnEnable", "probe.Start", "probe.Update", "probe.LateUpdate"], LifecycleProbe.Journal);
        Host.Step();
        // Skips the two calls from creation and the three of the first frame, leaving the second
        // frame alone, where the fixed step now comes first.
        Assert.Equal(["probe.FixedUpdate", "probe.Update", "probe.LateUpdate"], LifecycleProbe.Journal.Skip(5));
    }

    [Fact]
    public void An_object_built_inactive_runs_nothing_until_it_is_first_active()
    {
        var parent = new GameObject("parent");
        // Switched off before the probe is added: the child's own flag stays on, but an inactive
        // parent is enough to hold back Awake.
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddComponent<LifecycleProbe>();
        Host.Step(3);
        Assert.Empty(LifecycleProbe.Journal);
        Assert.False(probe.IsActiveAndEnabled);

        // Awake and OnEnable run inside this call, before any step; Start still waits for the next
        // frame.
        parent.SetActive(true);
        Assert.Equal(["probe.Awake", "probe.OnEnable"], LifecycleProbe.Journal);
        Host.Step();
        Assert.Contains("probe.Start", LifecycleProbe.Journal);
    }

    [Fact]
    public void Deactivating_disables_the_whole_subtree_and_reactivating_enables_it_without_a_second_awake_or_start()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        root.AddComponent<LifecycleProbe>().Label = "root";
        child.AddComponent<LifecycleProbe>().Label = "child";
        // Lets Awake, OnEnable and Start happen once before the journal is cleared, so that a
        // repeat of any of them would show up in the lists below.
        Host.Step();
        LifecycleProbe.Journal.Clear();

        root.SetActive(false);
        Assert.Equal(["root.OnDisable", "child.OnDisable"], LifecycleProbe.Journal);
        // ActiveSelf is the object's own flag and ActiveInHierarchy also takes its parents into
        // account, so under a disabled root the child reads true for one and false for the other.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Host.Step();
        Assert.Equal(2, LifecycleProbe.Journal.Count);

        root.SetActive(true);
        Host.Step();
        // Each phase runs for both probes before the next begins: root.Update, child.Update, and
        // only then root.LateUpdate.
        Assert.Equal(["root.OnDisable", "child.OnDisable", "root.OnEnable", "child.OnEnable",
            "root.FixedUpdate", "child.FixedUpdate", "root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate"],
            LifecycleProbe.Journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_frame_calls_but_its_object_stays_active()
    {
        var go = new GameObject("a");
        var probe = go.AddComponent<LifecycleProbe>();
        Host.Step();
        probe.Enabled = false;
        // Cleared after the probe is disabled, so that the check covers only the two frames that
        // follow.
        LifecycleProbe.Journal.Clear();
        Host.Step(2);
        Assert.Empty(LifecycleProbe.Journal);
        probe.Enabled = true;
        Assert.Equal(["probe.OnEnable"], LifecycleProbe.Journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var go = new GameObject("a");
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        var killer = go.AddComponent<DestroyInUpdate>();
        go.AddComponent<LifecycleProbe>();
        child.AddComponent<LifecycleProbe>().Label = "child";
        // Drops the calls made on adding the probes, so the list below begins with Start. It holds
        // no FixedUpdate, because this is the probes' first frame.
        LifecycleProbe.Journal.Clear();

        // Teardown goes object by object: the parent's OnDisable and OnDestroy both come before
        // the child's. Deactivation, in contrast, has nothing to do but OnDisable on each.
        Host.Step();

        // Destroyed during Update, the object still gets its late update, then goes.
        Assert.Equal(["probe.Start", "child.Start", "probe.Update", "child.Update",
            "probe.LateUpdate", "child.LateUpdate", "probe.OnDisable", "probe.OnDestroy", "child.OnDisable", "child.OnDestroy"],
            LifecycleProbe.Journal);
        Assert.True(go.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(EngineObject.IsAlive(killer));
        Assert.DoesNotContain(go, SceneOf.Active.Roots);
        LifecycleProbe.Journal.Clear();
        Host.Step();
        Assert.Empty(LifecycleProbe.Journal);
    }

    [Fact]
    public void Destroying_one_component_leaves_its_object()
    {
        var go = new GameObject("a");
        var probe = go.AddComponent<LifecycleProbe>();
        EngineObject.Destroy(probe);
        Assert.NotNull(go.GetComponent<Transform>());
        // Destroy is carried out at the end of a frame, so the probe is checked only after a step.
        Host.Step();
        Assert.True(probe.IsDestroyed);
        Assert.False(go.IsDestroyed);
        Assert.Null(go.GetComponent<LifecycleProbe>());
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_others_still_run()
    {
        ExpectError("Update of 'bad' failed");
        var log = Logged;
        // Created ahead of the good object, so that an exception escaping from this update could
        // keep the good probe from getting its own.
        new GameObject("bad").AddComponent<ThrowsInUpdate>();
        new GameObject("good").AddComponent<LifecycleProbe>();
        Host.Step();
        Assert.Contains("probe.Update", LifecycleProbe.Journal);
        Assert.Contains(log.Messages(Diagnostics.LogLevel.Error), m => m.Contains("Update of 'bad' failed"));
    }

    [Fact]
    public void Find_first_returns_only_active_objects_and_scene_load_keeps_persistent_ones()
    {
        var hidden = new GameObject("hidden");
        hidden.AddComponent<LifecycleProbe>().Label = "hidden";
        // The probe is already awake by now, so the search below passes it over for being inactive
        // and not for being new.
        hidden.SetActive(false);
        Assert.Null(EngineObject.FindFirstObjectByType<LifecycleProbe>());

        var kept = new GameObject("kept");
        var keptProbe = kept.AddComponent<LifecycleProbe>();
        EngineObject.DontDestroyOnLoad(kept);
        Assert.Same(keptProbe, EngineObject.FindFirstObjectByType<LifecycleProbe>());

        SceneOf.Load(() => _ = new GameObject("fresh"));
        // No step is needed: loading destroys the old scene's objects within the call, inactive
        // ones included. The kept object stays a root and comes ahead of those the callback
        // creates.
        Assert.True(hidden.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal(["kept", "fresh"], SceneOf.Active.Roots.Select(r => r.Name));
    }

    /// <summary>
    /// Destroys the object it sits on, and itself with it, while that frame's updates are still
    /// running.
    /// </summary>
    sealed class DestroyInUpdate : Component
    {
        protected internal override void Update() => Destroy(GameObject);
    }

    sealed class ThrowsInUpdate : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
