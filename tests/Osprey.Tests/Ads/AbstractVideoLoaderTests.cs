/*
 * Exercises the rules of AbstractVideoLoader: load and retry scheduling, pending shows, raised
 * events and the analytics sent. ScriptedLoader replaces the network and the clock: load and show
 * requests are only counted, main-thread work waits in a queue until Drain, and delayed actions
 * are recorded in Scheduled and run only when a test invokes them. A test plays the network by
 * calling Fill, or a Handle method followed by Drain, and then compares the counters, _events and
 * the recorded analytics. The constructor registers listeners before it initializes the loader,
 * without a preload.
 */
using Osprey.Ads;
using Osprey.Analytics;
using Osprey.Tests.Analytics;
using Osprey.Util;

namespace Osprey.Tests.Ads;

/// <summary>The rewarded-video loader's own rules over a scripted network adapter and scripted scheduling.</summary>
public sealed class AbstractVideoLoaderTests : IDisposable
{
    private readonly RuntimeFixture _runtime = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly ScriptedLoader _loader = new();
    private readonly List<string> _events = [];

    public AbstractVideoLoaderTests()
    {
        // AnalyticsInstance is static, so the constructor puts a new recorder in place for each
        // test.
        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics([_analytics]);
        _loader.OnStartedLoad += () => _events.Add("started");
        _loader.OnLoaded += () => _events.Add("loaded");
        _loader.OnAdFailedToLoad += r => _events.Add("failed " + r);
        _loader.OnAdOpened += () => _events.Add("opened");
        _loader.OnAdClosed += () => _events.Add("closed");
        _loader.OnAdRewarded += () => _events.Add("rewarded");
        _loader.RegisterListeners();
        _loader.Initialize(null, preloadAd: false);
    }

    public void Dispose()
    {
        _runtime.Dispose();
    }

    [Fact]
    public void RetriesWaitFiveSecondsMorePerFailureUpToAMinuteAndAFillStartsAgain()
    {
        var delays = new List<float>();
        // The delay is five seconds times the number of failures in a row, capped at 60: the
        // twelfth failure gives 60 and so does the thirteenth. The scheduled retries are not run;
        // each round calls LoadAd itself.
        for (var i = 0; i < 13; i++)
        {
            _loader.LoadAd();
            _loader.HandleAdFailedToLoad("timeout", IncentivizedAdResult.Error);
            _loader.Drain();
            delays.Add(_loader.Scheduled[^1].Seconds);
        }

        Assert.Equal([5, 10, 15, 20, 25, 30, 35, 40, 45, 50, 55, 60, 60], delays);
        _loader.LoadAd();
        _loader.Fill();
        // Fill left the loader ready, and a ready loader starts no new load, so the video is taken
        // away first.
        _loader.Available = false;
        _loader.LoadAd();
        _loader.HandleAdFailedToLoad("timeout", IncentivizedAdResult.Error);
        _loader.Drain();
        // The fill has reset the failure count, so this failure waits 5 seconds again and not 60.
        Assert.Equal(5, _loader.Scheduled[^1].Seconds);
    }

    [Fact]
    public void ARequestWhileLoadedOrLoadingLoadsNothingButIsAnnounced()
    {
        _loader.LoadAd();
        _loader.LoadAd();
        _loader.Fill();
        _loader.LoadAd();

        // Of the three LoadAd calls, the second comes while loading and the third while a video is
        // ready, so only the first reaches DoLoadAd. All three raise "started", but only two are
        // logged as "Ad Requested".
        Assert.Equal(1, _loader.Loads);
        Assert.Equal(2, _analytics.EventNames.Count(n => n == "Ad Requested"));
        Assert.Equal(["started", "started", "loaded", "started"], _events);
    }

    [Fact]
    public void AShowWaitsForTheLoadAndReportsTheLatestAdPoint()
    {
        _loader.ShowAd("boost");
        // The second show replaces the ad point of the first; it starts no further load and queues
        // no further show, so the fill leads to a single DoShowAd.
        _loader.ShowAd("welcomeBack");
        Assert.Equal(1, _loader.Loads);
        Assert.Equal(0, _loader.Shows);

        _loader.Fill();
        Assert.Equal(1, _loader.Shows);
        _loader.HandleAdOpened();
        _loader.Drain();

        Assert.Equal("welcomeBack", _analytics.Events.Single(e => e.EventName == "Ad Displayed")["adPointName"]);
        Assert.True(_loader.ADIsCurrentlyOpen);
    }

    [Fact]
    public void AShowOfALoadedVideoShowsAtOnceWithoutANewLoad()
    {
        _loader.LoadAd();
        _loader.Fill();

        _loader.ShowAd("freeReward");

        Assert.Equal((1, 1), (_loader.Loads, _loader.Shows));
    }

    [Fact]
    public void ClosingClearsTheAdPointAndAsksForTheNextVideoBeforeAnnouncingTheClose()
    {
        _loader.ShowAd("boost");
        _loader.Fill();
        // The shown video counts as used up. If the loader stayed ready, the request made on
        // closing would not reach DoLoadAd and Loads would stay at 1.
        _loader.Available = false;
        _loader.HandleAdOpened();
        _loader.HandleAdRewarded();
        _loader.HandleAdClosed();
        _loader.Drain();

        Assert.Null(_loader.InvokedAdPoint);
        Assert.False(_loader.ADIsCurrentlyOpen);
        Assert.Equal(2, _loader.Loads);
        Assert.Equal(["started", "loaded", "opened", "rewarded", "started", "closed"], _events);
    }

    /// <summary>
    /// A "no fill" message is enough even when the result is Error, and ContentUnavailable is
    /// enough with a message such as "timeout". Error with that same message becomes the
    /// miscellaneous failure, whose event name ends in AdType.
    /// </summary>
    [Theory]
    [InlineData("IronSource rewarded video ad no fill", IncentivizedAdResult.Error, "Ad Not Filled")]
    [InlineData("No FILL today", IncentivizedAdResult.NoMoreAvailable, "Ad Not Filled")]
    [InlineData("timeout", IncentivizedAdResult.ContentUnavailable, "Ad Not Filled")]
    [InlineData("timeout", IncentivizedAdResult.Error, "Ad Misc Fail - ScriptedVideo")]
    public void AFailureIsReportedAsNotFilledOrAsFailed(string error, IncentivizedAdResult result, string analyticsEvent)
    {
        _loader.LoadAd();
        _loader.HandleAdFailedToLoad(error, result);
        _loader.Drain();

        Assert.Equal(analyticsEvent, _analytics.EventNames.Last());
        Assert.Equal("failed " + result, _events[^1]);
    }

    [Fact]
    public void AShowPendingWhenTheLoadFailedIsNotCarriedOutByALaterFill()
    {
        _loader.ShowAd("boost");
        _loader.HandleAdFailedToLoad("timeout", IncentivizedAdResult.Error);
        _loader.Drain();
        // Invoking the recorded retry starts the next load, as the timer would. The failure has
        // already dropped the pending show, so the fill leaves Shows at 0.
        _loader.Scheduled[^1].Action();
        _loader.Fill();

        Assert.Equal(0, _loader.Shows);
    }

    [Fact]
    public void ComingBackLoadsAtOnceOnlyWhileARetryWaits()
    {
        _loader.LoadAd();
        _loader.HandleAdFailedToLoad("timeout", IncentivizedAdResult.Error);
        _loader.Drain();

        // Resuming brings the waiting retry forward: its timer is cancelled by receipt and the
        // load is made at once, taking Loads from 1 to 2.
        Pipit.Instance.DispatchResume();
        Assert.Equal(2, _loader.Loads);
        Assert.Contains(_loader.Scheduled[^1].Receipt, _loader.Cancelled);

        _loader.HandleAdFailedToLoad("timeout", IncentivizedAdResult.Error);
        _loader.Drain();
        // Cancelling the show also gives up the waiting retry, so the next resume finds nothing to
        // bring forward and Loads stays at 2.
        _loader.CancelShowAd();
        Pipit.Instance.DispatchResume();
        Assert.Equal(2, _loader.Loads);
    }

    [Fact]
    public void InitialisingBeforeRegisteringListenersIsReportedAndStillRuns()
    {
        // A separate loader is needed because the constructor has already registered the listeners
        // of the shared one.
        var loader = new ScriptedLoader();

        loader.Initialize("config", preloadAd: true);

        Assert.Contains("Initialize called before listeners have been registered - call RegisterListeners first!", _runtime.Logs.Of(Engine.LogType.Error));
        // The logged error does not stop the initialization: the config is passed on and the
        // preload makes one load.
        Assert.Equal(("config", 1), (loader.Config, loader.Loads));
    }

    private sealed class ScriptedLoader : AbstractVideoLoader
    {
        private readonly List<Action> _mainThread = [];

        public List<(Action Action, float Seconds, object Receipt)> Scheduled { get; } = [];
        public List<object?> Cancelled { get; } = [];
        public bool Available { get; set; }
        public int Loads { get; private set; }
        public int Shows { get; private set; }
        public object? Config { get; private set; }

        public override bool Ready => Available;

        public override string AdType => "ScriptedVideo";

        public override string GetAdNetwork() => "ScriptedNetwork";

        protected override Func<Action, object?> RunOnEngineMainThread => action =>
        {
            _mainThread.Add(action);
            return null;
        };

        protected override Func<Action, float, object> RunLater => (action, seconds) =>
        {
            // A new object for each call gives every scheduled action its own identity, by which a
            // test finds it again in Cancelled.
            var receipt = new object();
            Scheduled.Add((action, seconds, receipt));
            return receipt;
        };

        /// <summary>
        /// Cancelling only notes the receipt. The entry stays in Scheduled, so a test can still
        /// look at it or invoke its action.
        /// </summary>
        protected override Action<object?> CancelRunLater => receipt => Cancelled.Add(receipt);

        /// <summary>Runs what was handed to the main thread, as the next frame would.</summary>
        public void Drain()
        {
            // The queue is copied and cleared before anything runs, so work queued by one of these
            // actions waits for the next Drain and does not alter the list during the loop.
            var queued = _mainThread.ToList();
            _mainThread.Clear();
            foreach (var action in queued)
            {
                action();
            }
        }

        /// <summary>The network has a video: it says so, then reports the fill.</summary>
        public void Fill()
        {
            // Set before the fill is reported, so that Ready is already true when the loader
            // handles it.
            Available = true;
            HandleAdLoaded();
            Drain();
        }

        protected override void DoInitialize(object? init) => Config = init;

        protected override void DoLoadAd() => Loads++;

        protected override void DoShowAd() => Shows++;

        protected override void DoRegisterListeners()
        {
        }
    }
}
