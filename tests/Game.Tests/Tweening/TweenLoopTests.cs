/*
 * Tests the looping tween component by letting it animate a value and reading that value at chosen
 * times. AddElement supplies a rectangle at s_Start, and AddLoop attaches a configured loop that
 * starts when its object is activated. Arrange combines these into named cases and returns a
 * reader, which the table in Readings pairs with times and expected values. The remaining tests
 * cover delays, killing, rebuilding, pausing, frozen time, missing components and the figure-eight
 * path. Time passes only when a test steps or advances the scene's host, at 0.05 seconds a frame.
 */
using System.Numerics;
using Fernwork.Tweening;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Rendering;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;
using Softfall.Game.Tests.UI;
using AnimationType = Fernwork.Tweening.TweenLoop.AnimationType;

namespace Softfall.Game.Tests.Tweening;

public sealed class TweenLoopTests : IDisposable
{
    /// <summary>
    /// Away from zero on both axes and different on each, so a value reset to the origin or read
    /// from the wrong axis shows up.
    /// </summary>
    static readonly Vector2 s_Start = new(100f, 200f);

    readonly UIScene m_Scene = new();
    readonly Canvas m_Canvas;

    public TweenLoopTests() => m_Canvas = m_Scene.AddCanvas();

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// The name appears in the error messages that a test below expects.
    /// </summary>
    RectTransform AddElement() => UIScene.AddRect("Element", m_Canvas.Transform, s_Start, new Vector2(50f, 50f));

    /// <summary>Adds the loop to an inactive object, so that its settings are in place when it is created.</summary>
    static TweenLoop AddLoop(GameObject go, Action<TweenLoop>? configure = null)
    {
        go.SetActive(false);
        var loop = go.AddComponent<TweenLoop>();
        configure?.Invoke(loop);
        // Activation starts the loop, so the times in the tests count from here.
        go.SetActive(true);
        return loop;
    }

    /// <summary>Sets up one case and returns how to read the animated value.</summary>
    Func<float> Arrange(string name)
    {
        var rect = AddElement();
        var go = rect.GameObject;
        switch (name)
        {
            case "translate":
                AddLoop(go);
                return () => rect.AnchoredPosition.X;
            case "translate yoyo":
                AddLoop(go, l => l.m_LoopType = LoopType.Yoyo);
                return () => rect.AnchoredPosition.Y;
            case "translate with a pause between loops":
                AddLoop(go, l => l.m_DelayBetweenLoops = 0.5f);
                return () => rect.AnchoredPosition.X;
            case "translate eased by the curve":
                AddLoop(go, l => (l.m_Curve, l.m_Duration) = (AnimationCurve.EaseInOut(0f, 0f, 1f, 1f), 1f));
                return () => rect.AnchoredPosition.X;
            case "translate a world object globally":
                // An object outside the canvas, moved through its world position; the rectangle
                // created above stays unused in this case.
                var world = new GameObject("World").Transform;
                world.Position = new Vector3(1f, 2f, 0f);
                AddLoop(world.GameObject, l => (l.m_SpaceType, l.m_Axis, l.m_Amplitude) = (TweenLoop.SpaceType.Global, Vector3.UnitY, 2f));
                return () => world.Position.Y;
            case "rotate":
                rect.LocalRotation = 10f;
                AddLoop(go, l => (l.m_AnimationType, l.m_Axis, l.m_Amplitude) = (AnimationType.Rotate, Vector3.UnitZ, 90f));
                return () => rect.LocalRotation;
            case "scale":
                AddLoop(go, l => (l.m_AnimationType, l.m_Axis, l.m_Amplitude) = (AnimationType.Scale, Vector3.UnitX, 2f));
                return () => rect.LocalScale.X;
            case "colour of a graphic":
                var graphic = go.AddComponent<Image>();
                AddLoop(go, l => (l.m_AnimationType, l.m_TargetColor) = (AnimationType.Color, Color.Black));
                return () => graphic.Color.R;
            case "colour of a canvas group":
                // A canvas group has no colour, so only the alpha of the target colour matters:
                // from 1 towards the 0 of Color.Clear.
                var group = go.AddComponent<CanvasGroup>();
                AddLoop(go, l => (l.m_AnimationType, l.m_TargetColor) = (AnimationType.Color, Color.Clear));
                return () => group.Alpha;
            case "colour of a sprite renderer":
                var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
                AddLoop(sprite.GameObject, l => (l.m_AnimationType, l.m_TargetColor) = (AnimationType.Color, Color.Black));
                return () => sprite.Color.G;
            case "colour property of a renderer's material":
                var mesh = new GameObject("Mesh").AddComponent<MeshRenderer>();
                // The colour property names the material entry to animate, and the reader asks for
                // the same name.
                AddLoop(mesh.GameObject, l => (l.m_AnimationType, l.m_TargetColor, l.m_ColorProperty) = (AnimationType.Color, Color.Black, "_Tint"));
                return () => mesh.Material.GetColor("_Tint").B;
            case "fill":
                var image = go.AddComponent<Image>();
                image.Type = ImageType.Filled;
                // A start other than zero shows that the fill runs from the current amount to 1,
                // not from empty.
                image.FillAmount = 0.2f;
                AddLoop(go, l => l.m_AnimationType = AnimationType.Fill);
                return () => image.FillAmount;
            case "gradient":
                var tinted = go.AddComponent<Image>();
                AddLoop(go, l => (l.m_AnimationType, l.m_TargetGradient) =
                    (AnimationType.Gradient, new Gradient(new GradientKey(0f, Color.Red), new GradientKey(1f, Color.Blue))));
                return () => tinted.Color.B;
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }
    }

    /// <summary>
    /// Unless a case sets otherwise, a loop takes 0.5 seconds, moves linearly and adds 1 to X and
    /// Y. Yoyo at 0.6 is 0.1 into the way back, so 0.8 remains. A pause of 0.5 makes a cycle of 1
    /// second, with the end value held at 0.75. The curve at a quarter gives 3 * 0.0625 - 2 *
    /// 0.015625 = 0.15625. Scale adds its amplitude, 1 + 2 * 0.5 = 2, and fill reads 0.2 + 0.8 *
    /// 0.5 = 0.6.
    /// </summary>
    public static TheoryData<string, float, float> Readings => new()
    {
        // case, seconds after creation, value read
        { "translate", 0.25f, 100.5f },
        { "translate", 0.5f, 100f }, // each loop starts over
        { "translate", 0.75f, 100.5f },
        { "translate yoyo", 0.6f, 200.8f },
        { "translate yoyo", 0.75f, 200.5f },
        { "translate yoyo", 1f, 200f },
        { "translate with a pause between loops", 0.75f, 101f },
        { "translate with a pause between loops", 1.25f, 100.5f },
        { "translate eased by the curve", 0.25f, 100.15625f },
        { "translate a world object globally", 0.25f, 3f },
        { "rotate", 0.25f, 55f },
        { "rotate", 0.5f, 10f },
        { "scale", 0.25f, 2f },
        { "colour of a graphic", 0.25f, 0.5f },
        { "colour of a canvas group", 0.25f, 0.5f },
        { "colour of a sprite renderer", 0.25f, 0.5f },
        { "colour property of a renderer's material", 0.25f, 0.5f },
        { "fill", 0.25f, 0.6f },
        { "gradient", 0.25f, 0.5f },
        { "gradient", 0.45f, 0.9f },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void Each_animation_moves_its_value_from_where_it_was_towards_its_target_and_loops(string name, float seconds, float expected)
    {
        // The case has to be arranged before time advances, as the loop starts in there.
        var read = Arrange(name);

        m_Scene.Host.Advance(seconds);

        Assert.Equal(expected, read(), 0.001f);
    }

    [Fact]
    public void A_delayed_start_leaves_the_object_still_for_that_time()
    {
        var rect = AddElement();
        AddLoop(rect.GameObject, l => l.m_DelayOnStart = 1f);

        m_Scene.Host.Advance(0.95f);
        Assert.Equal(s_Start, rect.AnchoredPosition);

        m_Scene.Host.Advance(0.3f);
        // 0.6 is the share of 0.3 seconds in a 0.5 second move, so the frame that reaches the full
        // second of delay already counts as movement.
        Assert.Equal(s_Start.X + 0.6f, rect.AnchoredPosition.X, 0.001f);
    }

    /// <summary>
    /// The loop is killed halfway, at 100.5. Stopping acts at once, whereas a destroyed component
    /// lives to the end of the frame, which adds another 0.05 / 0.5 = 0.1.
    /// </summary>
    [Theory]
    [InlineData("stop", true, 100f)]
    [InlineData("stop", false, 100.5f)]
    [InlineData("destroy", true, 100f)]
    [InlineData("destroy", false, 100.6f)] // the frame that destroys it still moves it
    public void Killing_a_loop_puts_the_value_back_only_when_set_to(string how, bool resetOnKill, float expectedX)
    {
        var rect = AddElement();
        var loop = AddLoop(rect.GameObject, l => l.m_ResetValueOnKill = resetOnKill);
        m_Scene.Host.Advance(0.25f);

        if (how == "stop") loop.StopLoop();
        else
        {
            EngineObject.Destroy(loop);
            m_Scene.Host.Step();
        }

        Assert.Equal(expectedX, rect.AnchoredPosition.X, 0.001f);
        // A further advance proves that no tween is left to move the value.
        m_Scene.Host.Advance(0.5f);
        Assert.Equal(expectedX, rect.AnchoredPosition.X, 0.001f);
    }

    /// <summary>
    /// The loop is rebuilt at 100.5. With the start value restored it runs from 100 again and reads
    /// 100.5 after another quarter second; without that it takes 100.5 as its new start and reads
    /// 101.
    /// </summary>
    [Theory]
    [InlineData(true, 100.5f)]
    [InlineData(false, 101f)]
    public void A_rebuild_restores_the_first_start_value_only_when_set_to(bool resetOnStart, float expectedX)
    {
        var rect = AddElement();
        // The reset on kill is switched off so that only the reset on start can bring the first
        // value back.
        var loop = AddLoop(rect.GameObject, l => (l.m_ResetValueOnKill, l.m_ResetValueOnStart) = (false, resetOnStart));
        m_Scene.Host.Advance(0.25f);

        loop.BuildSequence();
        m_Scene.Host.Advance(0.25f);

        Assert.Equal(expectedX, rect.AnchoredPosition.X, 0.001f);
    }

    /// <summary>
    /// Two loops of 0.5 seconds end at 1 second. Running out counts as a kill, so the reset setting
    /// decides between the start value and the end value of the last loop.
    /// </summary>
    [Theory]
    [InlineData(true, 100f)]
    [InlineData(false, 101f)]
    public void A_counted_loop_ends_after_its_loops(bool resetOnKill, float expectedX)
    {
        var rect = AddElement();
        AddLoop(rect.GameObject, l => (l.m_LoopCount, l.m_ResetValueOnKill) = (2, resetOnKill));

        // Halfway through the second loop.
        m_Scene.Host.Advance(0.75f);
        Assert.Equal(100.5f, rect.AnchoredPosition.X, 0.001f);
        m_Scene.Host.Advance(0.5f);

        Assert.Equal(expectedX, rect.AnchoredPosition.X, 0.001f);
        // Checks that the tween is gone and not merely holding its last value.
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void A_paused_loop_holds_its_value_and_goes_on_from_there_when_resumed()
    {
        var rect = AddElement();
        var loop = AddLoop(rect.GameObject);
        m_Scene.Host.Advance(0.25f);

        loop.PauseLoop();
        m_Scene.Host.Advance(0.5f);
        Assert.True(loop.Paused);
        Assert.Equal(100.5f, rect.AnchoredPosition.X, 0.001f);

        loop.ResumeLoop();
        m_Scene.Host.Advance(0.1f);
        Assert.False(loop.Paused);
        // Pausing kept the 0.25 seconds already played; 0.1 more makes 0.35 of 0.5, or 0.7 of the
        // way.
        Assert.Equal(100.7f, rect.AnchoredPosition.X, 0.001f);
    }

    [Theory]
    [InlineData(true, 100.5f)]
    [InlineData(false, 100f)]
    public void Only_a_loop_on_independent_time_plays_while_the_game_is_frozen(bool independent, float expectedX)
    {
        var rect = AddElement();
        AddLoop(rect.GameObject, l => l.m_IndependantTimeScale = independent);

        Time.Scale = 0f;
        // Five frames are 0.25 seconds of real time, half a loop for the one that ignores the time
        // scale.
        m_Scene.Host.Step(5);

        Assert.Equal(expectedX, rect.AnchoredPosition.X, 0.001f);
    }

    /// <summary>
    /// The canvas group case differs from the plain one: its alpha can follow a colour, but a
    /// gradient cannot be applied to it. The value 9 lies outside the enum and reaches the branch
    /// for unknown types.
    /// </summary>
    [Theory]
    [InlineData(AnimationType.Fill, false, "[TweenLoop] Could not find an image component on object Element")]
    [InlineData(AnimationType.Color, false, "[TweenLoop] Could not find a color property on object Element")]
    [InlineData(AnimationType.Gradient, false, "[TweenLoop] Could not find a color property on object Element")]
    [InlineData(AnimationType.Gradient, true, "[TweenLoop] Could not find a gradient-applyable color property on object Element")]
    [InlineData((AnimationType)9, false, "[TweenLoop] Unknown animation type")]
    public void A_loop_whose_object_lacks_what_it_animates_reports_it_and_does_not_start(AnimationType type, bool withCanvasGroup, string error)
    {
        // Announced before the loop is added, because the error is logged as soon as the loop
        // starts.
        m_Scene.ExpectError("[TweenLoop] ");
        var rect = AddElement();
        if (withCanvasGroup) rect.GameObject.AddComponent<CanvasGroup>();

        AddLoop(rect.GameObject, l => l.m_AnimationType = type);
        m_Scene.Host.Advance(0.25f);

        // Only the beginning is compared, so the message may carry more text after it.
        Assert.Contains(m_Scene.Logged.Messages(LogLevel.Error), line => line.StartsWith(error, StringComparison.Ordinal));
        Assert.Equal(0, Tweens.PlayingCount);
        Assert.Equal(s_Start, rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    public void The_figure_eight_is_four_amplitudes_wide_and_two_high_and_passes_its_start_halfway(bool reversed, float firstSide)
    {
        const float amplitude = 10f;
        var rect = AddElement();
        AddLoop(rect.GameObject, l => (l.m_AnimationType, l.m_PredefinedPath, l.m_ReversePath, l.m_Amplitude, l.m_Duration) =
            (AnimationType.Path, TweenLoopPath.Path.Infinite8Loop, reversed, amplitude, 2f));

        var seen = new List<Vector2>();
        // One run of 2 seconds is 40 frames, and seen[n] holds the offset after n + 1 of them.
        for (var frame = 0; frame < 40; frame++)
        {
            m_Scene.Host.Step();
            seen.Add(rect.AnchoredPosition - s_Start);
        }

        // The tolerance of 1 allows for the extreme point of the curve falling between two frames.
        Assert.Equal(-2f * amplitude, seen.Min(p => p.X), 1f);
        Assert.Equal(2f * amplitude, seen.Max(p => p.X), 1f);
        Assert.Equal(-amplitude, seen.Min(p => p.Y), 1f);
        Assert.Equal(amplitude, seen.Max(p => p.Y), 1f);
        Assert.Equal(firstSide, MathF.Sign(seen[9].X)); // a quarter of the way: on the first loop of the eight
        Assert.Equal(Vector2.Zero, seen[19], new Vector2Comparer(0.01f)); // halfway
        Assert.Equal(-firstSide, MathF.Sign(seen[29].X));
        Assert.Equal(Vector2.Zero, seen[39], new Vector2Comparer(0.01f));
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors that lie within a distance of each other.
    /// </summary>
    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
