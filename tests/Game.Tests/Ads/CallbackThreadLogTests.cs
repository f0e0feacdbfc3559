using SLGamesSdkTools;
using Softfall.Engine.Diagnostics;
using Softfall.Testing;
using Xunit.Sdk;

namespace Softfall.Game.Tests.Ads;

/// <summary>Error lines the advert SDK's threads write for a game count against the test of that game, and only that test.</summary>
public class CallbackThreadLogTests
{
    /// <summary>Raises the listener's reward callback from a thread of its own, as the SDK's threads do.</summary>
    static void CallBackFromAnotherThread(SetRewardListener listener)
    {
        var sdkThread = new Thread(() => listener.Invoke("onAdReward"));
        sdkThread.Start();
        sdkThread.Join();
    }

    static SetRewardListener FailingListener(string line)
    {
        var listener = new SetRewardListener();
        listener.OnAdReward += () => Log.Error(line);
        return listener;
    }

    [Fact]
    public void An_error_logged_on_a_callback_thread_fails_the_test_whose_game_it_was_for()
    {
        var test = new HeadlessFixture();
        CallBackFromAnotherThread(FailingListener("the reward could not be granted"));

        var failure = Assert.Throws<XunitException>(test.Dispose);
        Assert.Contains("the reward could not be granted", failure.Message);
    }

    [Fact]
    public void An_error_of_a_game_on_another_thread_is_not_the_tests_and_an_expected_one_passes()
    {
        using var test = new HeadlessFixture();
        test.ExpectError("expected on a callback");
        CallBackFromAnotherThread(FailingListener("expected on a callback"));

        var besideIt = new Thread(() =>
        {
            using var other = new HeadlessFixture();
            other.ExpectError("another game's fault");
            CallBackFromAnotherThread(FailingListener("another game's fault"));
        });
        besideIt.Start();
        besideIt.Join();

        Assert.Single(test.Errors);
    }
}
