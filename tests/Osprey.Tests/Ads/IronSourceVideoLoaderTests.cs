/*
 * Tests IronSourceVideoLoader on its own: load time-outs and their retries, show failure codes,
 * the start of the rewarded unit and the Ready flag. The constructor subscribes to
 * OnAdFailedToLoad and registers the listeners, but leaves Initialize to each test, because the
 * config and the preload choice differ. Tests then let time pass with Seconds or raise a callback
 * on ScriptedMediation and step a frame. Results are read from the failure list, the recorded
 * analytics events and the loader's own state.
 */
using Engine;
using Osprey.Ads;
using Osprey.Analytics;
using Osprey.Tests.Analytics;

namespace Osprey.Tests.Ads;

/// <summary>The mediation adapter over a scripted mediation library, on the runtime's frames.</summary>
public sealed class IronSourceVideoLoaderTests : IDisposable
{
    private readonly RuntimeFixture _runtime = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly ScriptedMediation _mediation = new();
    private readonly IronSourceVideoLoader _loader;
    private readonly List<IncentivizedAdResult> _failures = [];

    public IronSourceVideoLoaderTests()
    {
        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics([_analytics]);
        // Reachability as the device reports it, whatever an earlier test's debug settings said.
        Osprey.Util.ApplicationUtils.RegisterGameplayConfigurationConstantsManager(new Osprey.DesignConsole.GameplayConfigurationConstantsManager());
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _loader = new IronSourceVideoLoader(_runtime.Threading, null, _mediation);
        // Subscribed before a test can call Initialize, so that the first failure is already in
        // the list.
        _loader.OnAdFailedToLoad += _failures.Add;
        _loader.RegisterListeners();
    }

    public void Dispose()
    {
        // Reachability is static and one theory row switches it off, so it is put back for the
        // tests that run next.
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _runtime.Dispose();
    }

    /// <summary>
    /// Advances in half-second pieces and rounds up to a whole piece: 1.5 runs three of them, while
    /// 0.7 would run two and so let a full second pass.
    /// </summary>
    private void Seconds(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.5)
        {
            _runtime.Host.Advance(TimeSpan.FromSeconds(0.5));
        }
    }

    /// <summary>
    /// The same time-out gives a different result by reachability: ContentUnavailable with a
    /// network, Error without. The analytics event carries the no-fill message in both cases.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, IncentivizedAdResult.ContentUnavailable)]
    [InlineData(NetworkReachability.NotReachable, IncentivizedAdResult.Error)]
    public void AnUnfilledLoadTimesOutAsNoFillAndIsRetriedLaterEachTime(NetworkReachability reachability, IncentivizedAdResult result)
    {
        Application.InternetReachability = reachability;
        _loader.Initialize(new IronSourceConfig("0a1b2c3d", 20, false), preloadAd: true);

        Seconds(19);
        Assert.Empty(_failures);
        // The clock goes from 19 s to 20.5 s, across the 20 s time-out.
        Seconds(1.5);
        Assert.Equal([result], _failures);
        // This is the wait before the next load: 5 s after the first failure, and doubled to 10 s
        // after the second.
        Assert.Equal(5, _loader.FailedLoadRetryDelay);
        Assert.Equal("Ad Not Filled", _analytics.EventNames.Last());
        Assert.Equal(IronSourceVideoLoader.NoFillMessage, _analytics.Events.Last()["error"]);

        // The retry loads after 5 s, times out after 20 more, and the next waits 10 s.
        Seconds(25.5);
        // The clock is at 46 s: the time-outs fell at 20 s and at 45 s, the second being 5 s of
        // waiting plus 20 s of loading.
        Assert.Equal([result, result], _failures);
        Assert.Equal(10, _loader.FailedLoadRetryDelay);
    }

    [Fact]
    public void WithoutAnAdNetworkNoLoadStartsAndNoneTimesOutOrIsRetried()
    {
        _mediation.HasAdNetwork = false;
        _loader.Initialize(new IronSourceConfig("0a1b2c3d", 20, false), preloadAd: true);
        _loader.ShowAd("boost");

        // With a network, 60 s would hold time-outs at 20 s and 45 s, so an empty list shows that
        // neither the preload nor ShowAd began a load.
        Seconds(60);
        Assert.False(_loader.HasAdNetwork);
        Assert.False(_loader.Loading);
        Assert.Empty(_failures);
        // No retry is scheduled either, so no later timer will start a load.
        Assert.Null(_loader.FailureRetryReceipt);
        Assert.DoesNotContain("Ad Requested", _analytics.EventNames);
        Assert.Equal(0, _mediation.Shows);
    }

    /// <summary>
    /// The failure is raised without a show before it, because the mapping depends on the code
    /// alone. An unlisted code such as 999 becomes Error and is also logged, while 508 and 1037
    /// become Error without that log line.
    /// </summary>
    [Theory]
    [InlineData(509, IncentivizedAdResult.ContentUnavailable)]
    [InlineData(1023, IncentivizedAdResult.ContentUnavailable)]
    [InlineData(524, IncentivizedAdResult.NoMoreAvailable)]
    [InlineData(526, IncentivizedAdResult.NoMoreAvailable)]
    [InlineData(508, IncentivizedAdResult.Error)]
    [InlineData(1037, IncentivizedAdResult.Error)]
    [InlineData(999, IncentivizedAdResult.Error)]
    public void ShowFailureCodesMapToAdResults(int code, IncentivizedAdResult result)
    {
        _loader.Initialize(new IronSourceConfig("0a1b2c3d", 20, false), preloadAd: false);

        _mediation.FailShow(code, "boom");
        _runtime.Host.Step();

        Assert.Equal([result], _failures);
        // An unknown code is written to the Ads issue log.
        Assert.Equal(code == 999, File.ReadAllText(Path.Combine(_runtime.DataFolder, "issue_raw_Ads.txt")).Contains("Unknown error code 999", StringComparison.Ordinal));
    }

    [Fact]
    public void TheRewardedUnitStartsOnceASecondAfterAnOfferWallThatWasAlreadyThere()
    {
        // Set before Initialize, so the loader finds the offer wall ready at once and gets no
        // availability event for it at that point.
        _mediation.OfferwallReady = true;
        _loader.Initialize(new IronSourceConfig("0a1b2c3d", 20, true), preloadAd: false);
        Assert.False(_loader.RewardedAdUnitInitialized);

        Seconds(1.5);
        // The wall is reported again after the rewarded unit has started. Inits must still hold a
        // single entry, so the late report may not start the unit twice.
        _mediation.RaiseOfferwall(true);

        Assert.True(_loader.RewardedAdUnitInitialized);
        Assert.Equal(["0a1b2c3d REWARDED_VIDEO"], _mediation.Inits);
    }

    [Fact]
    public void AnAvailabilityReportFillsEvenWithoutALoadButReadyWaitsForTheServiceStart()
    {
        _loader.Initialize(new IronSourceConfig("0a1b2c3d", 20, false), preloadAd: false);
        _mediation.VideoAvailable = true;

        _mediation.RaiseAvailability(true);
        _runtime.Host.Step();

        Assert.Contains("Ad Filled", _analytics.EventNames);
        Assert.False(_loader.Ready);
        // Ready is read with no frame in between: it follows the service start directly and the
        // availability reported earlier is not lost.
        _mediation.RaiseInitialized();
        Assert.True(_loader.Ready);
    }

    [Fact]
    public void WithoutALinkedMediationNothingEverFills()
    {
        // Uses the mediation that AdLibraries provides instead of the scripted one, hence a second
        // loader with its own failure list. The fixture's loader is not initialized here.
        var loader = new IronSourceVideoLoader(_runtime.Threading, null, AdLibraries.Current.Mediation);
        var failures = new List<IncentivizedAdResult>();
        loader.OnAdFailedToLoad += failures.Add;
        loader.RegisterListeners();
        loader.Initialize(new IronSourceConfig("0a1b2c3d", 20, false), preloadAd: true);

        // One second past the 20 s time-out, so a load started by the preload would have failed by
        // now.
        Seconds(21);

        Assert.False(loader.Ready);
        // It says so, and no load is started to run into the time-out.
        Assert.False(loader.HasAdNetwork);
        Assert.False(loader.Loading);
        Assert.Empty(failures);
    }
}
