using Softfall.Engine.Application;
using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Tests.Application;

public sealed class ApplicationLifetimeTests : IDisposable
{
    public ApplicationLifetimeTests() => ApplicationLifetime.Reset();

    public void Dispose() => ApplicationLifetime.Reset();

    [Fact]
    public void QuitOnlyRequestsAndTheHostsNotificationTellsListenersOnce()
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
    public void AFailingListenerIsLoggedAndTheOthersAreStillTold()
    {
        using var log = new LogRecorder();
        var toldAfter = false;
        ApplicationLifetime.Quitting += () => throw new InvalidOperationException("listener broke");
        ApplicationLifetime.Quitting += () => toldAfter = true;

        ApplicationLifetime.NotifyQuitting();

        Assert.True(toldAfter);
        Assert.Contains("listener broke", Assert.Single(log.Messages(LogLevel.Error)));
    }
}
