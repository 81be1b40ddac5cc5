/*
 * Turns the mediation service's events into the base loader's reports. The service is not asked
 * for a video: a load only starts a time-out, and an availability event ends it with success,
 * while the time-out ends it with a failure. The rewarded ad unit is initialized once, after the
 * offer wall has become available. Listeners must be registered before initialization, since the
 * service may raise its completion event from inside Init.
 */
using System.Globalization;
using Osprey.Analytics;
using Osprey.DesignConsole;
using Osprey.Support;
using Osprey.Util;

namespace Osprey.Ads;

/// <summary>
/// The rewarded-video loader over the ad mediation service: its callbacks become the loader's reports, a load that
/// the service does not fill within the time-out counts as no fill, and its show-failure codes map to ad results.
/// </summary>
public class IronSourceVideoLoader : AbstractVideoLoader
{
    public const string NoFillMessage = "IronSource rewarded video ad no fill";
    public const string ShowFailedPrefix = "IronSource rewarded video ad failed to show. Error: ";
    public const string RewardedVideoUnit = "REWARDED_VIDEO";
    public const float OfferwallSettleSeconds = 1f;

    private readonly IThreadingUtil _threadingUtil;
    private readonly GameplayConfigurationConstantsManager? _constantsManager;
    private readonly IIronSourceMediation _mediation;
    /// <summary>
    /// Guards the check and set of _rewardedAdUnitInitialized, which the delayed call and the offer
    /// wall event can both reach.
    /// </summary>
    private readonly object _stateLock = new();
    private IronSourceConfig? _adConfig;
    /// <summary>
    /// The running time-out of the current load; null when none waits.
    /// </summary>
    private object? _loadReceipt;
    // Made once: without a network every load runs into the time-out, again and again.
    private Action? _onLoadTimeout;
    private bool _rewardedAdUnitInitialized;
    /// <summary>
    /// This flag and _adReady are written in service callbacks and read by Ready, possibly on
    /// another thread, hence volatile.
    /// </summary>
    private volatile bool _initialized;
    private volatile bool _adReady;

    public IronSourceVideoLoader(IThreadingUtil threadingUtil, GameplayConfigurationConstantsManager constantsManager)
        : this(threadingUtil, constantsManager, AdLibraries.Current.Mediation)
    {
    }

    /// <summary>
    /// Takes the mediation from outside; without a constants manager, debug logging stays off.
    /// </summary>
    public IronSourceVideoLoader(IThreadingUtil threadingUtil, GameplayConfigurationConstantsManager? constantsManager, IIronSourceMediation mediation)
    {
        _threadingUtil = threadingUtil;
        _constantsManager = constantsManager;
        _mediation = mediation;
    }

    /// <summary>
    /// The last availability event is not enough on its own: the service must have finished
    /// initializing and still report a video at the moment of asking.
    /// </summary>
    public override bool Ready => _initialized && _adReady && _mediation.IsRewardedVideoAvailable;

    public override bool HasAdNetwork => _mediation.HasAdNetwork;

    public override string AdType => "IronSourceVideo";

    public bool RewardedAdUnitInitialized => _rewardedAdUnitInitialized;

    public override string GetAdNetwork() => "IronSourceVideo";

    /// <summary>
    /// This and the next two overrides send the base class's scheduling through the injected
    /// utility, so its retries and this class's time-outs use the same one.
    /// </summary>
    protected override Func<Action, object?> RunOnEngineMainThread => action =>
    {
        _threadingUtil.RunOnEngineMainThread(action, 0f, false);
        return null;
    };

    protected override Func<Action, float, object> RunLater => (action, seconds) => _threadingUtil.RunLater(action, seconds);

    protected override Action<object?> CancelRunLater => receipt => _threadingUtil.CancelRunLater(receipt);

    /// <summary>The service's show-failure code as an ad result; codes it does not know are logged and count as errors.</summary>
    public IncentivizedAdResult MapShowFailure(int code)
    {
        // The result also steers analytics in HandleAdFailedToLoad: 509 becomes ContentUnavailable
        // and counts as not filled, while 524 becomes NoMoreAvailable and counts as a failed
        // request unless the error text contains "fill".
        switch (code)
        {
            case 509 or 1023:
                return IncentivizedAdResult.ContentUnavailable;
            case 524 or 526:
                return IncentivizedAdResult.NoMoreAvailable;
            case 508 or 510 or 520 or 1022 or 1036 or 1037:
                return IncentivizedAdResult.Error;
            default:
                DebugLog("Unknown error code " + code.ToString(CultureInfo.InvariantCulture));
                return IncentivizedAdResult.Error;
        }
    }

    protected override void DoRegisterListeners()
    {
        _mediation.InitializationCompleted += () =>
        {
            DebugLog("OnIronSourceInitializationComplete");
            // Until this is set Ready stays false, even if a video has been announced.
            _initialized = true;
        };
        _mediation.RewardedVideoOpened += OnAdStart;
        _mediation.RewardedVideoClosed += HandleAdClosed;
        _mediation.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        _mediation.RewardedVideoRewarded += OnIronSourceAdRewarded;
        _mediation.RewardedVideoShowFailed += OnAdShowFailed;
        _mediation.ImpressionDataReady += ImpressionReadyEvent;
    }

    protected override void DoInitialize(object? init)
    {
        // An object of another type becomes null just like a missing one; without a configuration
        // neither the service's Init nor a load time-out is started.
        _adConfig = init as IronSourceConfig;
        if (_adConfig == null)
        {
            Log.E("IronSource IDs are null!", true);
        }

        DebugLog("DoInitialize");
        if (_mediation.IsOfferwallAvailable)
        {
            DebugLog("offerwall is available");
            // The offer wall is already up, so the call is made directly, after a one-second
            // delay, with true standing in for the event's argument.
            _threadingUtil.RunLater(() => InitializeRewardedAdUnit(true), OfferwallSettleSeconds);
        }
        else
        {
            // Stays subscribed through events that report false; the first true one initializes
            // the unit and unsubscribes.
            _mediation.OfferwallAvailable += InitializeRewardedAdUnit;
        }
    }

    protected override void DoLoadAd()
    {
        DebugLog("DoLoadAd");
        // Drops an earlier time-out so that it cannot fail the load that starts now.
        CancelLoadTimeout();
        if (_adConfig == null)
        {
            return;
        }

        _loadReceipt = _threadingUtil.RunLater(_onLoadTimeout ??= OnLoadTimeout, _adConfig.Timeout);
    }

    private void OnLoadTimeout()
    {
        // The timer has fired, so its receipt is forgotten before the failure is reported; a later
        // cancel then has nothing to act on.
        _loadReceipt = null;
        var online = ApplicationUtils.InternetReachability != Engine.NetworkReachability.NotReachable;
        // Both outcomes schedule a retry; only the result passed to listeners tells an empty
        // service from a missing connection.
        HandleAdFailedToLoad(NoFillMessage, online ? IncentivizedAdResult.ContentUnavailable : IncentivizedAdResult.Error);
    }

    protected override void DoShowAd()
    {
        DebugLog("DoShowAd:(advertiserId:" + _mediation.AdvertiserId + ")");
        _mediation.ShowRewardedVideo();
    }

    private void InitializeRewardedAdUnit(bool offerWallAvailable)
    {
        lock (_stateLock)
        {
            if (!offerWallAvailable || _rewardedAdUnitInitialized)
            {
                return;
            }

            // Set inside the lock and before any service call, so a second event arriving
            // meanwhile returns early. The service calls come after the lock is released, so
            // callbacks they raise do not run while it is held.
            _rewardedAdUnitInitialized = true;
            _mediation.OfferwallAvailable -= InitializeRewardedAdUnit;
        }

        DebugLog("InitializeRewardedAdUnit");
        // When the configuration says not to initialize the agent, Init is skipped, but the pause
        // and shutdown handlers below are still attached.
        if (_adConfig is { ShouldInitializeAgent: true } config)
        {
            var debug = _constantsManager?.Constants?.UseSDKDebugLogging == true;
            if (debug)
            {
                _mediation.ValidateIntegration();
            }

            // Called with false too, and before Init, so the setting is in place when the service
            // starts.
            _mediation.SetAdaptersDebug(debug);
            _mediation.Init(config.AppId, [RewardedVideoUnit]);
        }

        // Reached only past the once-only check above, so each handler is attached a single time.
        Pipit.Instance.OnPause += LogStoppedDuringAd;
        Pipit.Instance.OnShutdown += LogStoppedDuringAd;
    }

    private void LogStoppedDuringAd()
    {
        // Runs on a pause as well as on shutdown, and logs only between the reported opening and
        // closing of a video, once under Ads and once under Crashing.
        if (ADIsCurrentlyOpen)
        {
            const string message = "App stopped while in middle of ad video playback.";
            DebugLog(message);
            IssueManager.LogIssue(IssueType.Crashing, message);
        }
    }

    private void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        DebugLog(string.Format(CultureInfo.InvariantCulture, "{0}:({1}:{2})", nameof(RewardedVideoAvailabilityChangedEvent), "available", available));
        if (!available)
        {
            // Losing the video only makes Ready false; it reports no failure and starts no load.
            _adReady = false;
            return;
        }

        // Set before the load is reported, so that listeners and a pending show find Ready up to
        // date.
        _adReady = true;
        // Stopped before the report, or a load that was filled could still be counted as a
        // failure. The event may also come when no load was asked for; the cancel then does
        // nothing and the video is reported all the same.
        CancelLoadTimeout();
        HandleAdLoaded();
    }

    private void OnAdStart()
    {
        DebugLog("OnAdStart");
        // A video that is playing needs no load time-out.
        CancelLoadTimeout();
        HandleAdOpened();
    }

    private void OnIronSourceAdRewarded(string placement)
    {
        DebugLog(string.Format(CultureInfo.InvariantCulture, "{0}:({1})", nameof(OnIronSourceAdRewarded), placement));
        HandleAdRewarded();
    }

    private void OnAdShowFailed(int code, string text)
    {
        DebugLog("OnAdShowFailed");
        // A failed show takes the same path as a failed load: it drops the pending show, raises
        // the failure count and schedules a retry. Code 509 as the first failure, for example,
        // gives ContentUnavailable and a retry after 5 s.
        HandleAdFailedToLoad(ShowFailedPrefix + text, MapShowFailure(code));
    }

    private void ImpressionReadyEvent(AdImpressionData? data)
    {
        // The service may raise the event without data; there is then nothing to send to
        // analytics.
        if (data != null)
        {
            OspreyAnalyticsEvents.AdImpression(data);
        }
    }

    private void CancelLoadTimeout()
    {
        if (_loadReceipt != null)
        {
            _threadingUtil.CancelRunLater(_loadReceipt);
            _loadReceipt = null;
        }
    }
}
