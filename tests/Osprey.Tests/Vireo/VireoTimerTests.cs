using Engine;
using Fizzo.TestBackend;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Tests.Vireo;

/// <summary>
/// When exchanges run, against the test backend with game time stepped by the test: at start, 300 s after each
/// exchange ends, a last short report on pause, and at once on resume.
/// </summary>
public sealed class VireoTimerTests : IDisposable
{
    private readonly SessionFixture _f = new(withBackend: true);

    public void Dispose() => _f.Dispose();

    /// <summary>The session-control client, recording the time-out of each exchange it is asked for.</summary>
    private sealed class RecordingClient(string url) : VireoClient(url)
    {
        public List<float> Timeouts { get; } = [];

        public override System.Collections.IEnumerator Send(float timeout)
        {
            Timeouts.Add(timeout);
            return base.Send(timeout);
        }
    }

    [Fact]
    public void TheFirstExchangeStartsAtOnceAndTheNextThreeHundredSecondsAfterItEnds()
    {
        var (timer, client) = Timer();

        timer.Start();
        Assert.Equal([15f], client.Timeouts);
        _f.StepUntil(() => _f.Replies.Count == 1);

        _f.StepGameSeconds(299.5);
        Assert.Single(client.Timeouts);
        _f.StepGameSeconds(1);
        Assert.Equal([15f, 15f], client.Timeouts);
        _f.StepUntil(() => _f.Replies.Count == 2);
        Assert.Equal(2, _f.SessionRequests.Count);
    }

    [Fact]
    public void APauseWhileWaitingSendsAShortLastReportAndNothingAfterIt()
    {
        var (timer, client) = Timer();
        timer.Start();
        _f.StepUntil(() => _f.Replies.Count == 1);

        timer.Stop();
        timer.Stop();

        Assert.Equal([15f, 5f], client.Timeouts);
        Assert.False(timer.IsRunning());
        _f.StepUntil(() => _f.Replies.Count == 2);
        _f.StepGameSeconds(900);
        Assert.Equal(2, client.Timeouts.Count);
    }

    [Fact]
    public void APauseDuringTheFirstExchangeStopsItBeforeItsReplyIsRead()
    {
        _f.Server.Script(SessionEndpoints.SessionControlPath, new SessionReply().UserID(9).End().ToScripted().After(TimeSpan.FromMilliseconds(300)));
        var (timer, client) = Timer();
        timer.Start();

        timer.Stop();

        Assert.Equal([15f, 5f], client.Timeouts);
        AssertOneReplyForTwoRequests();
    }

    [Fact]
    public void AResumeStartsAnExchangeAtOnceAndRepeatingAgain()
    {
        var (timer, client) = Timer();
        timer.Start();
        _f.StepUntil(() => _f.Replies.Count == 1);
        timer.Stop();
        _f.StepUntil(() => _f.Replies.Count == 2);

        timer.Start();

        Assert.Equal([15f, 5f, 15f], client.Timeouts);
        _f.StepUntil(() => _f.Replies.Count == 3);
        _f.StepGameSeconds(300.5);
        Assert.Equal(4, client.Timeouts.Count);
    }

    [Fact]
    public void APauseDuringAPeriodicExchangeLetsItFinishAndSendsNoLastReport()
    {
        var (timer, client) = Timer();
        timer.Start();
        _f.StepUntil(() => _f.Replies.Count == 1);
        _f.Server.ScriptOnce(SessionEndpoints.SessionControlPath, new SessionReply().End().ToScripted().After(TimeSpan.FromMilliseconds(300)));
        _f.StepGameSeconds(300.5);
        Assert.Equal(2, client.Timeouts.Count);

        timer.Stop();
        timer.Trigger();
        _f.StepUntil(() => _f.Replies.Count == 2);
        _f.StepGameSeconds(600);

        Assert.Equal([15f, 15f], client.Timeouts);
    }

    [Fact]
    public void ATriggerReplacesAnExchangeStartedAtOnce()
    {
        _f.Server.Script(SessionEndpoints.SessionControlPath, new SessionReply().UserID(9).End().ToScripted().After(TimeSpan.FromMilliseconds(300)));
        var (timer, client) = Timer();
        timer.Start();

        timer.Trigger();

        Assert.Equal([15f, 15f], client.Timeouts);
        AssertOneReplyForTwoRequests();
    }

    [Fact]
    public void ATestPeriodReplacesTheFirstExchangeAndTheDelay()
    {
        var (timer, client) = Timer();
        timer.Start();

        timer.TestingSetNormalDelayAsSeconds(30);
        _f.StepGameSeconds(29.5);
        Assert.Single(client.Timeouts);
        Assert.Empty(_f.Replies);
        _f.StepGameSeconds(1);
        _f.StepUntil(() => _f.Replies.Count == 1);
        _f.StepGameSeconds(30.5);

        Assert.Equal(3, client.Timeouts.Count);
    }

    // Both exchanges reach the backend and are answered; the stopped one's reply is never read, so a single one is
    // announced. Frames go on for a second after the first announcement, long enough for the second reply to arrive.
    private void AssertOneReplyForTwoRequests()
    {
        _f.StepUntil(() => _f.Replies.Count == 1 && _f.Server.ReceivedAt(SessionEndpoints.SessionControlPath).Count == 2);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        _f.StepUntil(() => clock.ElapsedMilliseconds > 1000);
        Assert.Single(_f.Replies);
    }

    private (VireoTimer Timer, RecordingClient Client) Timer()
    {
        Osprey.Vireo.Vireo.SetupUnitTestingVireo(null, "fizzo", "release", new ClientLifecycleHandler(), null);
        var client = new RecordingClient(Osprey.Vireo.Vireo.ServerUrl("/sessionControl"));
        return (new VireoTimer(client), client);
    }
}
