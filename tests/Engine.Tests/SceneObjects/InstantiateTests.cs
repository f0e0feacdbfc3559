/*
 * Checks what EngineObject.Instantiate carries over from a template, which references it redirects
 * into the copy, and which lifecycle calls run along the way. BuildTemplate makes an inactive root
 * with children a and b, whose Holder fields cover the cases. Each test copies that tree and
 * compares the copy with the template, while LifecycleProbe's journal shows what has run.
 */
using Softfall.Testing;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SceneOf = Softfall.Engine.Scene;

namespace Softfall.Engine.Tests.SceneObjects;

public class InstantiateTests : HeadlessFixture
{
    public InstantiateTests()
    {
        // The journal is static per thread and outlives the test instance, so entries left by an
        // earlier test would break the checks for an empty or exact list.
        LifecycleProbe.Journal.Clear();
    }

    [Serializable]
    [SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Public fields, as on the game's components, are what the copy is tested on.")]
    public sealed class Settings
    {
        public int Count = 1;
    }

    [SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Public fields, as on the game's components, are what the copy is tested on.")]
    public sealed class Holder : Component
    {
        public Holder? Partner;
        public Transform? External;
        public List<Holder> Friends = [];
        public int[] Numbers = [1, 2];
        public Settings Config = new();
        /// <summary>
        /// The template sets this to 9 and the copy must read 0: a field marked NonSerialized is
        /// not carried over.
        /// </summary>
        [NonSerialized] public int Scratch;
        public event Action? Fired;

        public void Fire() => Fired?.Invoke();
    }

    /// <summary>
    /// The external transform is made by the caller, outside the tree, so a copy must go on
    /// pointing at it. Partner and Friends point at b inside the tree and must lead to the copy's
    /// own b.
    /// </summary>
    static GameObject BuildTemplate(Transform external) => SceneOf.BuildTemplate(() =>
    {
        var root = new GameObject("level");
        // A copy takes this state over unless the caller passes active: true, as the second test
        // does.
        root.SetActive(false);
        var a = new GameObject("a");
        a.Transform.SetParent(root.Transform);
        a.Transform.LocalPosition = new Vector3(3, 4, 0);
        var b = new GameObject("b") { Layer = 7 };
        b.Transform.SetParent(root.Transform);
        var ha = a.AddComponent<Holder>();
        var hb = b.AddComponent<Holder>();
        ha.Partner = hb;
        ha.Friends.Add(hb);
        ha.External = external;
        ha.Config.Count = 5;
        ha.Scratch = 9;
        ha.Fired += () => { };
        a.AddComponent<LifecycleProbe>().Label = "a";
        return root;
    });

    [Fact]
    public void A_template_never_runs_and_its_copy_is_built_inactive_with_references_into_itself()
    {
        var external = new GameObject("camera").Transform;
        var template = BuildTemplate(external);
        Assert.Empty(LifecycleProbe.Journal);
        Assert.Null(EngineObject.FindFirstObjectByType<Holder>());

        var holder = new GameObject("holder").Transform;
        var copy = EngineObject.Instantiate(template, holder);
        // The parent is active here, so it is the copy's own inactive root that holds the calls
        // back.
        Assert.Empty(LifecycleProbe.Journal);
        Assert.False(copy.ActiveSelf);
        Assert.Same(holder, copy.Transform.Parent);

        var a = copy.Transform.Find("a")!.GetComponent<Holder>()!;
        var b = copy.Transform.Find("b")!.GetComponent<Holder>()!;
        var templateA = template.Transform.Find("a")!.GetComponent<Holder>()!;
        Assert.Same(b, a.Partner);
        Assert.Same(b, Assert.Single(a.Friends));
        Assert.NotSame(templateA.Friends, a.Friends);
        Assert.Same(external, a.External);
        Assert.Equal([1, 2], a.Numbers);
        Assert.NotSame(templateA.Numbers, a.Numbers);
        Assert.Equal(5, a.Config.Count);
        Assert.NotSame(templateA.Config, a.Config);
        Assert.Equal(0, a.Scratch);
        Assert.Equal(new Vector3(3, 4, 0), a.Transform.LocalPosition);
        Assert.Equal(7, b.GameObject.Layer);

        // Only a carries a probe, hence two entries. Their "a." prefix also shows that Label was
        // copied before Awake ran; otherwise they would read "probe.".
        copy.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], LifecycleProbe.Journal);
        Assert.Same(a, EngineObject.FindFirstObjectByType<Holder>());
    }

    [Fact]
    public void A_copy_can_be_made_active_and_is_independent_of_its_template()
    {
        var template = BuildTemplate(new GameObject("x").Transform);
        var copy = EngineObject.Instantiate(template, parent: null, active: true);
        Assert.Equal(["a.Awake", "a.OnEnable"], LifecycleProbe.Journal);
        Assert.Contains(copy, SceneOf.Active.Roots);

        copy.Transform.Find("a")!.GetComponent<Holder>()!.Config.Count = 42;
        Assert.Equal(5, template.Transform.Find("a")!.GetComponent<Holder>()!.Config.Count);

        // Given a component, Instantiate returns the matching component of the copy. Its count is
        // 5 because the 42 above went into the first copy alone.
        var second = EngineObject.Instantiate(template.Transform.Find("a")!.GetComponent<Holder>()!);
        Assert.Equal(5, second.Config.Count);
        Assert.NotSame(template, second.GameObject);
    }
}
