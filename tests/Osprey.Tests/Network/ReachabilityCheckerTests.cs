using System.Collections;
using Fizzo.TestBackend;
using Osprey.Util;
using Osprey.Util.Net;

namespace Osprey.Tests.Util.Net;

/// <summary>The reachability check against the backend's test file, stepped frame by frame by the test.</summary>
public sealed class ReachabilityCheckerTests : IAsyncLifetime
{
    private const string File = "/ConnectionTest.txt";

    private readonly TestClock _wall = new(new DateTimeOffset(2025, 6, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly List<IEnumerator> _routines = [];
    private TestBackend _backend = null!;
    private long _bootMs = 1_000_000;

    public async Task InitializeAsync()
    {
        _backend = await TestBackend.StartAsync();
        DeviceClock.Provider = _wall;
        DeviceClock.BootClock = () => _bootMs;
    }

    public async Task DisposeAsync()
    {
        DeviceClock.Provider = TimeProvider.System;
        DeviceClock.BootClock = DeviceClock.ReadBootClock;
        await _backend.DisposeAsync();
    }

    public static TheoryData<string, ScriptedReply?, bool, bool> Replies => new()
    {
        { "the served file", null, true, false },
        { "no marker header", ScriptedReply.Text("Success!"), true, true },
        { "another marker value", ScriptedReply.Text("Success!").WithHeader("x-amz-meta-test-header", "wrong"), true, true },
        { "7 bytes", ScriptedReply.Text("Success").WithHeader("x-amz-meta-test-header", "correct"), false, false },
        { "an error status", ScriptedReply.Text("Success!", 503).WithHeader("x-amz-meta-test-header", "correct"), false, false },
        { "a dropped connection", ScriptedReply.Dropped(), false, false },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public async Task TheFileIsJudgedByItsTextAndItsMarkerHeader(string name, ScriptedReply? reply, bool reachable, bool mangled)
    {
        if (reply != null)
        {
            _backend.Script(File, reply);
        }

        var checker = Checker(_backend.Url(File));
        bool? answered = null;

        checker.CheckNow(r => answered = r);
        await RunRoutinesAsync();

        Assert.True((reachable, mangled, reachable) == (checker.IsReachable, checker.HeadersMangled, answered), name);
        Assert.Single(_backend.ReceivedAt(File));
    }

    [Fact]
    public async Task ALongPageIsRefusedAtTheTestFilesFewBytesNotReadWhole()
    {
        _backend.Script(File, ScriptedReply.Text("Success!" + new string(' ', 1 << 20)).WithHeader("x-amz-meta-test-header", "correct"));
        using var log = new LogCapture();
        var checker = Checker(_backend.Url(File));

        checker.CheckNow(null);
        await RunRoutinesAsync();

        Assert.False(checker.IsReachable);
        Assert.Contains(log.Snapshot(), l => l.Contains("over its bound of 64 bytes; refused.", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AnAnswerIsReusedForTwoMinutesThenCheckedAgain()
    {
        var checker = Checker(_backend.Url(File));
        checker.CheckNow(null);
        await RunRoutinesAsync();
        var answers = new List<bool>();

        _wall.Advance(TimeSpan.FromSeconds(119));
        checker.CheckNow(answers.Add);
        _wall.Advance(TimeSpan.FromSeconds(2));
        checker.CheckNow(answers.Add);
        await RunRoutinesAsync();

        Assert.Equal([true, true], answers);
        Assert.Equal(2, _backend.ReceivedAt(File).Count);
    }

    [Fact]
    public async Task CallersDuringACheckAllGetItsAnswerAndAResetDuringItStartsNoOther()
    {
        _backend.Script(File, ScriptedReply.Text("Success!").After(TimeSpan.FromMilliseconds(200)));
        var checker = Checker(_backend.Url(File));
        var answers = new List<bool>();

        checker.CheckNow(answers.Add);
        checker.CheckNow(answers.Add);
        checker.ResetReachability();
        Assert.Null(checker.IsReachable);
        await RunRoutinesAsync();

        Assert.Equal([true, true], answers);
        Assert.Single(_routines);
        Assert.Single(_backend.ReceivedAt(File));
    }

    [Fact]
    public async Task FifteenSecondsOfSilenceIsUnreachable()
    {
        _backend.Script(File, ScriptedReply.Silence(TimeSpan.FromMinutes(1)));
        var checker = Checker(_backend.Url(File));
        bool? answered = null;

        checker.CheckNow(r => answered = r);
        await _backend.State.WaitForAsync(r => r.Path == File, 1, WebKit.Limit);
        Assert.True(_routines[0].MoveNext());
        _bootMs += 14_999;
        Assert.True(_routines[0].MoveNext());
        _bootMs += 1;

        Assert.False(_routines[0].MoveNext());
        Assert.Equal((false, false), (answered, checker.IsReachable));
    }

    [Fact]
    public async Task WithNoAddressNothingIsAskedAndTheAnswerIsUnreachable()
    {
        var checker = Checker("");
        bool? answered = null;

        checker.CheckNow(r => answered = r);
        await RunRoutinesAsync();

        Assert.Equal((false, false), (answered, checker.HeadersMangled));
        Assert.Empty(_backend.Received);
    }

    private ReachabilityChecker Checker(string url) => new(() => url, new OspreyWebRequestFactory(), routine =>
    {
        // As the routine runner does: the first step runs at once.
        _routines.Add(routine);
        routine.MoveNext();
    });

    /// <summary>Steps every routine as frames would until it ends; bounded, since the download runs meanwhile.</summary>
    private async Task RunRoutinesAsync()
    {
        var deadline = DateTime.UtcNow + WebKit.Limit;
        foreach (var routine in _routines)
        {
            while (routine.MoveNext())
            {
                Assert.True(DateTime.UtcNow < deadline, "the check did not end");
                await Task.Delay(5);
            }
        }
    }
}
