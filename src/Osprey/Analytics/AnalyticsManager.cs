using Engine;
using Engine.Purchasing;
using Osprey.Purchasing;
using Osprey.Util;

namespace Osprey.Analytics;

/// <summary>
/// The one way the app reports analytics. Calls go to the installed back-end; until one is installed they are kept
/// by a queue of the facade's own and resent in order once it arrives. The first back-end that is not replaceable
/// stays for the process. Analytics never throws into its callers: a failing back-end is logged.
/// </summary>
public static class AnalyticsManager
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public IAnalytics? Instance;
        public FastStartAnalytics? FastStartAnalytics;
    }

    public const string AnalyticsInitializedNotification = "AnalyticsInitialized";
    public const string TransactionVerifiedNotification = "TransactionVerified";
    public const string IdKey = "id";
    public const string DateKey = "date";
    public const string ProductKey = "product";
    public const string ReceiptKey = "receipt";

    public static readonly object AnalyticsLock = new();

    /// <summary>The sender of the facade's notifications.</summary>
    public static Type Sender => typeof(AnalyticsManager);

    /// <summary>The installed back-end; reading it with none installed installs the facade's queue. Setting installs.</summary>
    public static IAnalytics AnalyticsInstance
    {
        get
        {
            lock (AnalyticsLock)
            {
                if (Run.Instance == null)
                {
                    Run.FastStartAnalytics = new FastStartAnalytics();
                    Run.Instance = Run.FastStartAnalytics;
                }

                return Run.Instance;
            }
        }
        set => Install(value);
    }

    public static void SetCurrentScreen(string screenName) => Forward(screenName, static (a, name) => a.SetCurrentScreen(name));

    public static void LogEvent(EventParameters parameters) => Forward(parameters, static (a, p) => a.LogEvent(p));

    public static void SetVariable(string variable, string? value) =>
        Forward((variable, value), static (a, v) => a.SetVariable(v.variable, v.value));

    public static void LogTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters) =>
        Forward(a => a.LogTransaction(product, receipt, extraParameters));

    /// <summary>Forwards the confirmed purchase, then posts "TransactionVerified" on the main thread.</summary>
    public static void LogVerifiedTransaction(Product? product, PurchaseReceipt receipt, IDictionary<string, object?>? extraParameters)
    {
        ForwardVerifiedTransaction(product, receipt, extraParameters);
        var userInfo = new Dictionary<string, object?>
        {
            [ProductKey] = product,
            [ReceiptKey] = receipt,
            [IdKey] = receipt?.transactionID,
            [DateKey] = receipt?.purchaseDate,
        };
        try
        {
            NotificationCenter.DefaultCenter.PostNotificationOnMainThread(TransactionVerifiedNotification, Sender, userInfo);
        }
        catch (Exception e)
        {
            Log.Ex(e);
        }
    }

    /// <summary>
    /// Whether the installed back-end reads an event only during <see cref="LogEvent"/>, so the caller may reuse it;
    /// never while calls wait in the facade's queue (it keeps them) or nothing is installed.
    /// </summary>
    public static bool EventsReadDuringCall
    {
        get
        {
            IAnalytics? instance;
            lock (AnalyticsLock)
            {
                instance = Run.Instance;
            }

            return instance is not null && instance.ReadsEventsDuringCall;
        }
    }

    /// <summary>The installed back-end's state; <see cref="AnalyticsState.Uninitialized"/> (and no queue made) when none is.</summary>
    public static AnalyticsState GetState()
    {
        IAnalytics? instance;
        lock (AnalyticsLock)
        {
            instance = Run.Instance;
        }

        return instance?.GetState() ?? AnalyticsState.Uninitialized;
    }

    /// <summary>
    /// The queue resends a confirmed purchase here: its "TransactionVerified" was posted when it was queued, and
    /// the save ledger must count each purchase once.
    /// </summary>
    internal static void ForwardVerifiedTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters) =>
        Forward(a => a.LogVerifiedTransaction(product, receipt, extraParameters));

    private static void Install(IAnalytics? analytics)
    {
        lock (AnalyticsLock)
        {
            if (Run.Instance != null && Run.Instance is not ReplaceableAnalytics)
            {
                return;
            }

            Run.Instance = analytics;
            if (Run.FastStartAnalytics is { } queue)
            {
                queue.ResendQueuedEvent();
                if (analytics != null)
                {
                    Run.FastStartAnalytics = null;
                }
            }

            try
            {
                NotificationCenter.DefaultCenter.PostNotification(AnalyticsInitializedNotification, Sender);
            }
            catch (Exception e)
            {
                Log.Ex(e);
            }
        }
    }

    private static void Forward(Action<IAnalytics> call)
    {
        try
        {
            call(AnalyticsInstance);
        }
        catch (Exception e)
        {
            Log.Ex(e);
        }
    }

    // The frequent calls pass their arguments instead of capturing them, so forwarding allocates nothing.
    private static void Forward<TState>(TState state, Action<IAnalytics, TState> call)
    {
        try
        {
            call(AnalyticsInstance, state);
        }
        catch (Exception e)
        {
            Log.Ex(e);
        }
    }
}
