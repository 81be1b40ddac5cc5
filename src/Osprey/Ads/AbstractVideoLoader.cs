/*
 * Drives the life of a rewarded video as a small state machine. LoadAd and ShowAd call down into
 * the adapter's Do methods, and the adapter answers through the Handle methods, which queue their
 * events and load bookkeeping for the main thread. Loading, the pending show, the failure count
 * and the retry receipt are the shared state that decides what the next call does. A failure
 * schedules LoadAd again, and a close loads the next video. RegisterListeners has to come before
 * Initialize, and Initialize before the first load.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Osprey.Analytics;
using Osprey.Support;
using Osprey.Util;

namespace Osprey.Ads;

/// <summary>
/// The rewarded-video loader's network-independent half: one video kept ready, a load again after each failure after
/// 5 s, 10 s, … up to 60 s, a show that waits for the load when none is ready, and every step in the "Ads" issue log
/// and in analytics. Adapters report from any thread; state changes and events happen on the main thread.
/// </summary>
public abstract class AbstractVideoLoader : IVideoLoader
{
    public const int RetryStepSeconds = 5;
    public const int MaxRetrySeconds = 60;

    /// <summary>
    /// Kept in a static field so that reading the default property hands out one delegate instead
    /// of making a new one; the null result only fills the signature.
    /// </summary>
    private static readonly Func<Action, object?> DefaultRunOnMainThread = action =>
    {
        ThreadingUtil.Instance.RunOnEngineMainThread(action, 0f, false);
        return null;
    };

    private Action? _onStartedLoad;
    private Action? _onLoaded;
    private Action<IncentivizedAdResult>? _onAdFailedToLoad;
    private Action? _onAdOpened;
    private Action? _onAdClosed;
    private Action? _onAdRewarded;
    /// <summary>
    /// A show waits for the load: set by ShowAd when no video is ready, used up by HandleAdLoaded,
    /// dropped by a failure or CancelShowAd.
    /// </summary>
    private bool _showOnLoad;
    /// <summary>
    /// Failures since the last successful load; only HandleAdLoaded resets it, so a canceled show
    /// keeps the current retry delay.
    /// </summary>
    private int _loadFailureCount;
    private bool _registeredListeners;
    // The retry's callback, made once: offline a load is retried for as long as the game runs.
    private Action? _loadAd;

    /// <summary>
    /// Set by ShowAd and kept through failures and cancellation, so logs and the display event can
    /// name it; cleared when the video closes.
    /// </summary>
    public string? InvokedAdPoint { get; private set; }

    /// <summary>
    /// Changed on the thread that reports the opening or closing, ahead of the queued event, so it
    /// can be true before OnAdOpened is raised.
    /// </summary>
    public bool ADIsCurrentlyOpen { get; private set; }

    /// <summary>The scheduled retry load, while one waits.</summary>
    public object? FailureRetryReceipt { get; private set; }

    /// <summary>
    /// True from the start of a load until its success or failure is handled on the main thread;
    /// CancelShowAd leaves it alone.
    /// </summary>
    public bool Loading { get; private set; }

    public int LoadFailureCount => _loadFailureCount;

    public event Action? OnStartedLoad { add => Add(ref _onStartedLoad, value); remove => Remove(ref _onStartedLoad, value); }

    public event Action? OnLoaded { add => Add(ref _onLoaded, value); remove => Remove(ref _onLoaded, value); }

    public event Action<IncentivizedAdResult>? OnAdFailedToLoad { add => Add(ref _onAdFailedToLoad, value); remove => Remove(ref _onAdFailedToLoad, value); }

    public event Action? OnAdOpened { add => Add(ref _onAdOpened, value); remove => Remove(ref _onAdOpened, value); }

    public event Action? OnAdClosed { add => Add(ref _onAdClosed, value); remove => Remove(ref _onAdClosed, value); }

    public event Action? OnAdRewarded { add => Add(ref _onAdRewarded, value); remove => Remove(ref _onAdRewarded, value); }

    public abstract bool Ready { get; }

    public virtual bool HasAdNetwork => true;

    /// <summary>The ad type name reported to analytics.</summary>
    public abstract string AdType { get; }

    /// <summary>Seconds until the retry after the failures so far.</summary>
    public int FailedLoadRetryDelay => Math.Min(RetryStepSeconds * _loadFailureCount, MaxRetrySeconds);

    /// <summary>Hands an action to the main thread, never running it inline.</summary>
    protected virtual Func<Action, object?> RunOnEngineMainThread => DefaultRunOnMainThread;

    protected virtual Func<Action, float, object> RunLater => (action, seconds) => ThreadingUtil.Instance.RunLater(action, seconds);

    protected virtual Action<object?> CancelRunLater => receipt => ThreadingUtil.Instance.CancelRunLater(receipt);

    public virtual void Initialize(object? init, bool preloadAd)
    {
        // A missing registration is only logged; initialization still goes on.
        if (!_registeredListeners)
        {
            Log.E("Initialize called before listeners have been registered - call RegisterListeners first!");
        }

        DebugLog("Initializing");
        // Runs before the preload because an adapter may need its configuration to load:
        // IronSourceVideoLoader takes the load time-out from it.
        DoInitialize(init);
        // Subscribes anew on each call, so one loader should be initialized once.
        Pipit.Instance.OnResume += RetryFailedLoadOnResume;
        if (preloadAd)
        {
            LoadAd();
        }
    }

    public virtual void RegisterListeners()
    {
        DoRegisterListeners();
        _registeredListeners = true;
    }

    /// <summary>Starts a load unless a video is loaded or loading; always announces the request.</summary>
    public void LoadAd()
    {
        // Whatever started this load replaces the waiting retry; otherwise the timer would ask a
        // second time.
        CancelFailureRetryReceipt();
        if (!HasAdNetwork)
        {
            // Every load would only run into the time-out and be retried for as long as the game runs.
            DebugLog("LoadAd called without an ad network");
        }
        else if (Ready)
        {
            DebugLog("LoadAd called while ad is already loaded");
        }
        else if (Loading)
        {
            DebugLog("LoadAd called while ad is already loading");
        }
        else
        {
            DebugLog("LoadAd starting to load");
            // Set before the adapter is called, so a LoadAd made from inside DoLoadAd takes the
            // "already loading" branch instead of starting another load.
            Loading = true;
            DoLoadAd();
            OspreyAnalyticsEvents.AdRequested(AdType);
        }

        _onStartedLoad.SafeInvoke();
    }

    public virtual void ShowAd(string adPointName)
    {
        InvokedAdPoint = adPointName;
        if (Ready)
        {
            DebugLog("ShowAd called when ad is loaded");
            DoShowAd();
        }
        else if (!Loading)
        {
            DebugLog("ShowAd called while ad is not loading");
            // Set before LoadAd so the wish to show is in place when the load is announced. While
            // a retry is waiting Loading is false, so a ShowAd then comes through here and loads
            // at once.
            _showOnLoad = true;
            LoadAd();
        }
        else
        {
            DebugLog("ShowAd called while ad is loading");
            _showOnLoad = true;
        }
    }

    public virtual void CancelShowAd()
    {
        DebugLog("CancelLoadAd");
        _showOnLoad = false;
        // Stops the waiting retry as well, and with its receipt gone a resume does not load
        // either; the next LoadAd or ShowAd starts loading again.
        CancelFailureRetryReceipt();
    }

    public void HandleAdLoaded()
    {
        CancelFailureRetryReceipt();
        RunOnEngineMainThread(() =>
        {
            DebugLog("HandleAdLoaded");
            Loading = false;
            _loadFailureCount = 0;
            FailureRetryReceipt = null;
            OspreyAnalyticsEvents.AdFilled(AdType);
            // Listeners run before the pending show is checked, so one that calls CancelShowAd
            // here still prevents it.
            _onLoaded.SafeInvoke();
            if (_showOnLoad)
            {
                // Cleared before showing so that one request leads to one show, not another at the
                // next load.
                _showOnLoad = false;
                DoShowAd();
            }
        });
    }

    public void HandleAdFailedToLoad(string error, IncentivizedAdResult errorResult) => RunOnEngineMainThread(() =>
    {
        // Either sign counts as no fill. IronSourceVideoLoader's time-out message contains "fill",
        // so even its offline time-out, reported as Error, is logged as not filled rather than as
        // a failed request.
        if (errorResult == IncentivizedAdResult.ContentUnavailable || error.Contains("fill", StringComparison.OrdinalIgnoreCase))
        {
            OspreyAnalyticsEvents.AdNotFilled(AdType, error);
        }
        else
        {
            OspreyAnalyticsEvents.AdRequestFailed(AdType, error);
        }

        _showOnLoad = false;
        Loading = false;
        // Counted before the delay is read, so the first failure waits 5 s rather than 0; the
        // third waits 15 s, the twelfth 60 s, and the thirteenth is capped from 65 to 60 s.
        _loadFailureCount++;
        var delay = FailedLoadRetryDelay;
        DebugLog("HandleAdFailedToLoad: " + error + " with result " + errorResult + ". Retrying in " + delay.ToString(CultureInfo.InvariantCulture));
        // Scheduled before the event is raised, so a listener that calls CancelShowAd, as
        // IncentivizedVideoLoader does, cancels this retry too.
        FailureRetryReceipt = RunLater(_loadAd ??= LoadAd, delay);
        _onAdFailedToLoad.SafeInvoke(errorResult);
    });

    public void HandleAdOpened()
    {
        DebugLog("HandleAdOpened");
        ADIsCurrentlyOpen = true;
        RunOnEngineMainThread(() =>
        {
            OspreyAnalyticsEvents.AdDisplayed(InvokedAdPoint ?? "", AdType, GetAdNetwork(), OspreyAnalyticsEvents.AnalyticsAdCategory.Incentivized);
            _onAdOpened.SafeInvoke();
        });
    }

    public void HandleAdClosed()
    {
        DebugLog("HandleAdClosed");
        ADIsCurrentlyOpen = false;
        RunOnEngineMainThread(() =>
        {
            // Cleared before the next load so that its log entries do not carry the ad point of
            // the video just closed.
            InvokedAdPoint = null;
            // The next load is requested before listeners hear of the close, so a listener that
            // calls ShowAd at once joins that load.
            LoadAd();
            _onAdClosed.SafeInvoke();
        });
    }

    public void HandleAdRewarded()
    {
        DebugLog("HandleAdRewarded");
        RunOnEngineMainThread(() => _onAdRewarded.SafeInvoke());
    }

    /// <summary>The network name written to logs and analytics.</summary>
    public abstract string GetAdNetwork();

    protected abstract void DoInitialize(object? init);

    protected abstract void DoLoadAd();

    protected abstract void DoShowAd();

    protected abstract void DoRegisterListeners();

    /// <summary>
    /// The caller arguments are filled in at the call site and passed on, so the issue names the
    /// method that logged and not this helper.
    /// </summary>
    protected void DebugLog(string message, [CallerMemberName] string caller = "", [CallerFilePath] string sourceFile = "",
        [CallerLineNumber] int sourceLineNumber = 0) =>
        IssueManager.LogIssue(IssueType.Ads, message + "; Last Invoked Ad Point: " + InvokedAdPoint + "; Adapter: " + GetAdNetwork(), false,
            caller, sourceFile, sourceLineNumber);

    // Back in the foreground a waiting retry need not wait out its delay.
    internal void RetryFailedLoadOnResume()
    {
        // Needs a retry that is really waiting: a failure count alone is not enough, since
        // CancelShowAd drops the receipt but keeps the count.
        if (!Loading && !Ready && _loadFailureCount > 0 && FailureRetryReceipt != null)
        {
            LoadAd();
        }
    }

    internal void CancelFailureRetryReceipt()
    {
        // Passes the receipt even when it is null, so an override of CancelRunLater has to accept
        // null.
        CancelRunLater(FailureRetryReceipt);
        FailureRetryReceipt = null;
    }

    /// <summary>
    /// Adds a handler without a lock: if another thread changed the field between the read and the
    /// exchange, the exchange does nothing and the loop combines again with the newer list, so
    /// neither subscription is lost.
    /// </summary>
    private static void Add<T>(ref T? field, T? value) where T : Delegate
    {
        T? current, next;
        do
        {
            current = field;
            next = (T?)Delegate.Combine(current, value);
        }
        while (Interlocked.CompareExchange(ref field, next, current) != current);
    }

    /// <summary>
    /// The same retry loop for removal; a handler that is not in the list leaves it unchanged, and
    /// removing the last one leaves null.
    /// </summary>
    private static void Remove<T>(ref T? field, T? value) where T : Delegate
    {
        T? current, next;
        do
        {
            current = field;
            next = (T?)Delegate.Remove(current, value);
        }
        while (Interlocked.CompareExchange(ref field, next, current) != current);
    }
}
