/*
 * Tests how TapjoyManager connects, identifies the user, requests content and opens the wall, with
 * ScriptedTapjoy as the library and Auth as the signed-in user. The flow is Initialize, Connect,
 * SetUserId and then a content request, and each step waits for the success the test raises for
 * the one before. Failed or impossible steps are retried on timers, so Seconds moves the runtime
 * and the _now clock together, and the times recorded by the library show when the retries came.
 */
using Engine;
using Osprey.Ads;
using Osprey.Startup;
using Osprey.Util;
using Osprey.Util.Net;

namespace Osprey.Tests.Ads;

/// <summary>The second offer wall over a scripted library, on the runtime's frames and timers.</summary>
public sealed class TapjoyManagerTests : IDisposable
{
    private readonly RuntimeFixture _runtime = new();
    private readonly ScriptedTapjoy _sdk = new();
    private readonly Auth _auth = new();
    private readonly TapjoyManager _manager;
    /// <summary>
    /// A new folder for each test instance, so an environment file written by one test is not found
    /// by another.
    /// </summary>
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "tapjoy-tests-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Advanced by Seconds alone. A direct Host.Step in a test moves the runtime but not this
    /// clock.
    /// </summary>
    private double _now;

    public TapjoyManagerTests()
    {
        Directory.CreateDirectory(_assets);
        Application.StreamingAssetsPath = _assets;
        ApplicationUtils.RegisterGameplayConfigurationConstantsManager(new Osprey.DesignConsole.GameplayConfigurationConstantsManager());
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _manager = new TapjoyManager(_auth, _runtime.Threading, null, _sdk);
        _sdk.Now = () => _now;
    }

    /// <summary>
    /// The static asset path is cleared before the folder it points to is deleted.
    /// </summary>
    public void Dispose()
    {
        Application.StreamingAssetsPath = null;
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _runtime.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    private void Seconds(double seconds)
    {
        var end = _now + seconds;
        // The tolerance absorbs rounding: many additions of 0.05 can end a hair below the target,
        // which would otherwise cost one frame too many.
        while (_now < end - 1e-9)
        {
            // The step runs before the clock moves, so a call made in it is stamped with the time
            // at the start of the frame. Tests therefore round recorded times to whole seconds.
            _runtime.Host.Step(0.05);
            _now += 0.05;
        }
    }

    /// <summary>
    /// Goes through the whole start-up to a wall with content. _auth.UserId must be set before
    /// this, since no connect is made without an id, and the placement exists only after the
    /// connect has succeeded.
    /// </summary>
    private void Connected()
    {
        _manager.Initialize(new TapjoyConfig("key", "Tapjoy_Offer_Wall"));
        _sdk.SucceedConnect();
        _sdk.SucceedSetUserId();
        _sdk.Placement!.Available = true;
    }

    [Fact]
    public void WithoutAUserIdConnectIsTriedAfter3_6_12_20_20SecondsThenCarriesTheEnvironmentAndTheId()
    {
        // The file's text becomes the front part of the user id flag: "staging" and "user-1" give
        // "staging_user-1". Without a file the id is "_user-1", as the retry test below shows.
        File.WriteAllText(Path.Combine(_assets, TestEnvironment.FileName), "staging");
        _manager.Initialize(new TapjoyConfig("key", "Tapjoy_Offer_Wall"));
        Seconds(61.5);
        Assert.Empty(_sdk.Connects);

        // Signing in does not trigger a connect by itself. The id is picked up by the next timed
        // attempt, at 81 s, and this wait ends at 82 s.
        _auth.UserId = "user-1";
        Seconds(20.5);

        var connect = Assert.Single(_sdk.Connects);
        Assert.Equal("staging_user-1", connect.Flags[TapjoyManager.UserIdFlag]);
        Assert.Equal("key", connect.Key);
        // Attempts at 0, 3, 9, 21, 41, 61 found no id; the one at 81 connects.
        Assert.Equal(81, Math.Round(connect.At));
    }

    /// <summary>
    /// No user id is set, so each attempt ends in a warning and a new timer. That loop can go on
    /// for a long time, and this test holds it to zero allocated bytes.
    /// </summary>
    [Fact]
    public void OfflineRetriesOfTheConnectAllocateNothingOnceWarm()
    {
        // As the game has it: a warning carries no stack trace. The fixture's recorder would keep each line.
        EngineLog.SetStackTraceKind(LogType.Warning, StackTraceKind.None);
        // The recorder is disposed because storing lines would allocate; a plain counter takes its
        // place.
        _runtime.Logs.Dispose();
        EngineLog.MessageReceived += CountWarning;
        try
        {
            _manager.Initialize(new TapjoyConfig("key", "Tapjoy_Offer_Wall"));
            // Warm-up: covers the attempts up to 61 s, so that one-time allocations are done and
            // the delay has reached its 20 s limit before measuring.
            Seconds(62);
            var warm = _warnings;

            // Counts this thread's allocations alone, which works because the test steps the host
            // itself. The second reading is taken before the asserts, as those may allocate.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Seconds(60);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // Tried at 81, 101 and 121 s.
            Assert.Equal(3, _warnings - warm);
            Assert.Equal(0, allocated);
            Assert.Empty(_sdk.Connects);
        }
        finally
        {
            // The event is static, so a handler left on it would keep this instance alive and
            // count warnings from other tests.
            EngineLog.MessageReceived -= CountWarning;
        }
    }

    private int _warnings;

    private void CountWarning(string message, string stackTrace, LogType type)
    {
        if (type == LogType.Warning)
        {
            _warnings++;
        }
    }

    /// <summary>
    /// Connect and identify use the same delays: 3 s, doubled after each failure and held at 20 s.
    /// A failure at 42 s is thus retried at 54 s and one at 63 s at 83 s.
    /// </summary>
    [Fact]
    public void FailedConnectsAndIdentifiesRetryWithDoublingDelaysAndASuccessStartsAgainAt3()
    {
        _auth.UserId = "user-1";
        _manager.Initialize(new TapjoyConfig("key", "Tapjoy_Offer_Wall"));
        for (var i = 0; i < 4; i++)
        {
            _sdk.FailConnect();
            Seconds(21);
        }

        // Failed at 0, 21, 42 and 63: tried again 3, 6, 12 and 20 s after each.
        Assert.Equal([0, 3, 27, 54, 83], _sdk.Connects.Select(c => Math.Round(c.At)));

        _sdk.SucceedConnect();
        Assert.Equal("Tapjoy_Offer_Wall", _sdk.Placement!.Name);
        // A successful connect creates the placement and sends the user id at once, with no frame
        // needed.
        Assert.Single(_sdk.UserIds);
        var start = _now;
        for (var i = 0; i < 4; i++)
        {
            _sdk.FailSetUserId("busy");
            Seconds(21);
        }

        // Times are taken from the moment of the connect, 84 s into the test. The first id was
        // sent then, hence the leading 0.
        Assert.Equal([0, 3, 27, 54, 83], _sdk.UserIds.Select(u => Math.Round(u.At - start)));
        // Content is not requested until the library has accepted the user id.
        Assert.Equal(0, _sdk.Placement.Requests);
        _sdk.SucceedSetUserId();
        Assert.Equal(1, _sdk.Placement.Requests);
        Assert.Equal("_user-1", _manager.LastAttemptedUserID);

        // A success starts the delays again at 3 s.
        _manager.EnsureContentLoading();
        _sdk.FailSetUserId("busy");
        var failedAt = _now;
        Seconds(3.5);
        Assert.Equal(3, Math.Round(_sdk.UserIds[^1].At - failedAt));
    }

    /// <summary>
    /// The scripted library does not answer the first connect, so it is still pending when
    /// Initialize is called again.
    /// </summary>
    [Fact]
    public void ASecondInitializeWhileAConnectIsInFlightDoesNothing()
    {
        _auth.UserId = "user-1";
        _manager.Initialize(new TapjoyConfig("key", "Tapjoy_Offer_Wall"));
        _manager.Initialize(new TapjoyConfig("key", "Tapjoy_Offer_Wall"));

        Assert.Single(_sdk.Connects);
    }

    [Fact]
    public void ADismissedWallResumesAudioAnnouncesTheCloseOnceAndAsksForNewContent()
    {
        _auth.UserId = "user-1";
        Connected();
        var closed = 0;
        _manager.OfferWallClosed += () => closed++;
        // A value other than full volume shows that closing restores the earlier level and not a
        // default.
        AudioListener.Volume = 0.8f;
        Assert.True(_manager.IsOfferWallAvailable);

        _manager.OpenOfferWall();
        _sdk.Show();
        _runtime.Host.Step();
        Assert.Equal(0, AudioListener.Volume);
        _sdk.Dismiss();
        // Dismiss has been raised but no frame has run: the close is announced on the next frame,
        // not inside the library's callback.
        Assert.Equal(0, closed);
        _runtime.Host.Step();

        Assert.Equal(1, closed);
        Assert.Equal(0.8f, AudioListener.Volume);
        // New content starts with sending the user id again, and the request follows once that
        // succeeds. This makes two ids and two requests, counting those from Connected.
        Assert.Equal(2, _sdk.UserIds.Count);
        _sdk.SucceedSetUserId();
        Assert.Equal(2, _sdk.Placement!.Requests);
        _runtime.Host.Step();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void OfflineTheWallIsUnavailableAndNothingIsReloaded()
    {
        _auth.UserId = "user-1";
        Connected();
        // Without this the wall would still have content, and the reload after coming back online
        // would not be tested.
        _sdk.Placement!.Available = false;
        Application.InternetReachability = NetworkReachability.NotReachable;

        _manager.EnsureContentLoading();

        Assert.False(_manager.IsOfferWallAvailable);
        Assert.Single(_sdk.UserIds);
        // A carrier network counts as online just like a local one, and the same call now reloads.
        Application.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        _manager.EnsureContentLoading();
        Assert.Equal(2, _sdk.UserIds.Count);
    }

    /// <summary>
    /// Initialize is not called, so there is no placement to show. The call must return normally
    /// and leave a warning.
    /// </summary>
    [Fact]
    public void OpeningBeforeTheWallExistsOnlyWarns()
    {
        _manager.OpenOfferWall();

        Assert.Contains(_runtime.Logs.Of(LogType.Warning), w => w.Contains("Attempted to open the Tapjoy offer wall before it was initialized", StringComparison.Ordinal));
    }

    /// <summary>
    /// UserId starts as null, meaning nobody is signed in, and a test can set it midway to act out
    /// a late sign-in.
    /// </summary>
    private sealed class Auth : IAuthService
    {
        public string? UserId { get; set; }

        public string? DisplayName => null;
    }
}
