/*
 * Follows ApplicationLifetime through its two steps: Quit only sets a request, and NotifyQuitting
 * raises Quitting for the listeners, once however often it is called.
 */
using Softfall.Testing;
using Softfall.Engine.Application;
using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Tests.Application;

public sealed class ApplicationLifetimeTests : HeadlessFixture
{
    /// <summary>
    /// The flags and listeners are static and would carry over from one test to the next, so they
    /// are reset both before and after.
    /// </summary>
    public ApplicationLifetimeTests() => ApplicationLifetime.Reset();

    protected override void OnDisposing() => ApplicationLifetime.Reset();

    [Fact]
    public void Quit_only_requests_and_the_hosts_notification_tells_listeners_once()
    {
        var told = 0;
        ApplicationLifetime.Quitting += () => told++;

        ApplicationLifetime.Quit();
        Assert.True(ApplicationLifetime.IsQuitRequested);
        Assert.False(ApplicationLifetime.IsQuitting);
        Assert.Equal(0, told);

        ApplicationLifetime.NotifyQuitting();
        ApplicationLifetime.NotifyQuitting();
        Assert.True(ApplicationLifetime.IsQuitting);
        Assert.Equal(1, told);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_are_still_told()
    {
        ExpectError("[Application] A quitting listener failed");
        var log = Logged;
        var toldAfter = false;
        // The failing listener is subscribed first, because handlers run in that order; the other
        // way round, toldAfter would be set even if the exception stopped the rest.
        ApplicationLifetime.Quitting += () => throw new InvalidOperationException("listener broke");
        ApplicationLifetime.Quitting += () => toldAfter = true;

        ApplicationLifetime.NotifyQuitting();

        Assert.True(toldAfter);
        Assert.Contains("listener broke", Assert.Single(log.Messages(LogLevel.Error)));
    }
}
