/*
 * Exercises the bridge through which the game calls SDK classes by name, and the proxies through
 * which the SDK calls back. Calculator plays the far side: Made registers it in the current
 * runtime and creates an instance, and calls on that instance are matched by method name and
 * argument kinds. Failures on the way come back as BridgeException. The later tests raise
 * callbacks on listener proxies, by name or directly and partly from other threads, and check
 * which handlers hear them and in which runtime.
 */
using System.Globalization;
using SLGamesSdkTools;
using Softfall.Engine;
using Softfall.Testing;

namespace Softfall.Game.Tests.Ads;

// Classes are registered in a runtime: each test has its own.
public class BridgeTests : HeadlessFixture
{
    /// <summary>A bridge class of the test's own, registered under a name as the desktop's stand-ins are.</summary>
    public sealed class Calculator
    {
        public int Add(int a, int b) => a + b;
        public string Describe(string name, double weight) => string.Create(CultureInfo.InvariantCulture, $"{name}:{weight:0.0}");
        /// <summary>
        /// The parameter has the general proxy type, so the attribute's interface name is what
        /// narrows it: an SlSplashListener gets in, while an SdkInitListener is refused before this
        /// body runs.
        /// </summary>
        public bool Listen([BridgeInterface(SlSplashListener.INTERFACE)] BridgeProxy listener) => listener is SlSplashListener;
        public void Fail() => throw new InvalidOperationException("the far side broke");
        public static object Make() => new Calculator();
    }

    const string CLASS = "com.example.test.Calculator";

    /// <summary>
    /// Registration must come first, since New throws for a name that is not registered. Some tests
    /// call this twice in one runtime, so registering the same name again has to be harmless.
    /// </summary>
    static BridgeObject Made()
    {
        BridgeRuntime.RegisterClass<Calculator>(CLASS);
        return BridgeRuntime.New(CLASS);
    }

    [Fact]
    public void Methods_are_found_by_name_and_by_the_kinds_of_their_arguments()
    {
        var calculator = Made();
        Assert.Equal(5, calculator.Call<int>("Add", 2, 3));
        Assert.Equal("piece:1.5", calculator.Call<string>("Describe", "piece", 1.5));
        Assert.True(calculator.Call<bool>("Listen", new SlSplashListener()));
        // Make is static and declared to return a plain object; the bridge hands it back wrapped,
        // so Add can be called on the result.
        Assert.Equal(7, BridgeRuntime.CallStatic<BridgeObject>(CLASS, "Make").Call<int>("Add", 3, 4));
    }

    /// <summary>
    /// The three cases miss in different ways: an unknown name, a double where an int is declared,
    /// and one argument too few. The message lists the kinds of the arguments passed, not those the
    /// method declares.
    /// </summary>
    [Theory]
    [InlineData("Subtract", new object[] { 1, 2 }, "com.example.test.Calculator has no method Subtract(int, int).")]
    [InlineData("Add", new object[] { 1.0, 2 }, "com.example.test.Calculator has no method Add(double, int).")]
    [InlineData("Add", new object[] { 1 }, "com.example.test.Calculator has no method Add(int).")]
    public void An_unknown_method_or_signature_is_a_clear_error_naming_it(string method, object[] args, string message)
    {
        var error = Assert.Throws<BridgeException>(() => Made().Call(method, args));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_proxy_of_another_interface_is_refused_like_a_wrong_type_and_an_unknown_class_is_named()
    {
        var error = Assert.Throws<BridgeException>(() => Made().Call<bool>("Listen", new SdkInitListener()));
        Assert.Contains("Listen(com.skylantern.impl.SdkInitListener)", error.Message);
        var unknown = Assert.Throws<BridgeException>(() => BridgeRuntime.New("com.example.Missing"));
        Assert.Equal("No class com.example.Missing is known to the bridge.", unknown.Message);
        // The first argument fits and only the second, a float for an int, does not; one mismatch
        // is enough to refuse the call.
        Assert.Throws<BridgeException>(() => Made().Call("Add", 1, 2f));
    }

    [Fact]
    public void A_failure_on_the_far_side_comes_back_as_a_bridge_error_with_its_message()
    {
        var error = Assert.Throws<BridgeException>(() => Made().Call("Fail"));
        Assert.Contains("the far side broke", error.Message);
    }

    [Fact]
    public void A_proxy_callback_with_no_game_handler_runs_quietly_and_unknown_callbacks_are_named()
    {
        var reward = new SetRewardListener();
        reward.Invoke("onAdReward");
        reward.Invoke("onAdLoadedFailed", 3, "no fill");
        // The message names the interface the proxy stands for, not the C# class
        // SetRewardListener.
        var error = Assert.Throws<BridgeException>(() => reward.Invoke("onAdExploded"));
        Assert.Equal("com.skylantern.impl.listener.SlRewardListener has no method onAdExploded().", error.Message);
    }

    [Fact]
    public void A_callback_for_a_runtime_that_has_gone_is_dropped_and_one_for_a_live_runtime_runs_in_it()
    {
        var reward = new SetRewardListener();
        EngineRuntime? heardIn = null;
        reward.OnAdReward += () => heardIn = EngineRuntime.CurrentOrNull;
        var sdkThread = new Thread(() => reward.Invoke("onAdReward"));
        sdkThread.Start();
        // Joining first makes sure the callback has finished before heardIn is read.
        sdkThread.Join();
        Assert.Same(Runtime, heardIn);

        // The old runtime is kept in a variable because Restart puts another in its place. heardIn
        // is cleared because it still holds the old runtime from the first callback.
        var gone = Runtime;
        Restart();
        heardIn = null;
        reward.Invoke("onAdReward");
        Assert.True(gone.IsDisposed);
        Assert.Null(heardIn);
    }

    [Fact]
    public void Init_success_passes_all_eleven_strings_in_order_and_the_native_proxy_names_the_slot_each_time()
    {
        var init = new SdkInitListener();
        string[]? seen = null;
        init.InitSuccess += (a, b, c, d, e, f, g, h, i, j, k) => seen = [a, b, c, d, e, f, g, h, i, j, k];
        // All eleven values differ, so a swapped or repeated argument would show up in the
        // comparison.
        var values = Enumerable.Range(1, 11).Select(i => $"v{i}").ToArray<object?>();
        init.Invoke("initSuccess", values);
        Assert.Equal(values, seen);

        // One proxy serves both slots, so the tag passed as the first argument is all that tells a
        // handler which slot is meant.
        var native = new SetNativeListener();
        var tags = new List<string>();
        native.OnAdLoaded += tags.Add;
        native.OnAdShowFailed += (tag, _, _) => tags.Add(tag);
        native.Invoke("onAdLoaded", "1");
        native.Invoke("onAdLoaded", "2");
        native.Invoke("onAdShowFailed", "2", 4, "not ready");
        Assert.Equal(["1", "2", "2"], tags);
    }

    [Fact]
    public void Handlers_added_and_removed_while_another_thread_raises_the_event_never_break_the_list()
    {
        var listener = new SetInterstitialListener();
        var kept = 0;
        listener.OnAdClosed += () => Interlocked.Increment(ref kept);
        using var stop = new CancellationTokenSource();
        // Only the raiser thread writes this plain counter, and the test reads it after joining
        // that thread, so it needs no interlocked access.
        var raises = 0;
        var raiser = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                listener.onAdClosed();
                raises++;
            }
        });
        raiser.Start();
        var changers = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 20_000; i++)
            {
                // Every add is paired with a removal of the same handler, so after 4 × 20,000
                // pairs only the counting handler should be left.
                Action handler = static () => { };
                listener.OnAdClosed += handler;
                listener.OnAdClosed -= handler;
            }
        })).ToList();
        changers.ForEach(t => t.Start());
        changers.ForEach(t => t.Join());
        // The raiser is stopped last, so that events are raised during the whole storm, and joined
        // so that both counters are final when compared.
        stop.Cancel();
        raiser.Join();

        // The kept handler heard every raise: no swap ever lost it.
        Assert.Equal(raises, kept);
        // One more raise with no other thread at work must add exactly one: the kept handler is
        // still subscribed, and only once.
        listener.onAdClosed();
        Assert.Equal(raises + 1, kept);
    }

    [Fact]
    public void A_readiness_question_whose_call_fails_answers_false_and_logs_the_failure()
    {
        // A bridge object of the wrong class: every SDK call fails as an unknown method.
        BridgeRuntime.RegisterClass<Calculator>(SdkAdBridge.BRIDGE_CLASS);
        Assert.False(SdkAdBridge.isRewardReady());
        // A failed call falls back to a fixed answer of the method's own, here the text 1080,
        // instead of throwing into the game.
        Assert.Equal("1080", SdkAdBridge.getScreenWidth());
        // Both failures were logged as errors, and an error the test does not claim makes the
        // fixture fail when it is disposed.
        AssertError("isRewardReady failed");
        ExpectError("getScreenWidth failed");
    }
}
