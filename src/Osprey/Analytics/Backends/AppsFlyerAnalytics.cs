using System.Globalization;
using Engine;
using Engine.Purchasing;
using Osprey.Consent;
using Osprey.Purchasing;
using Osprey.Startup;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Analytics;

/// <summary>
/// The install-attribution back-end: starts the service with the backend user id, sends events under "af_" names
/// with text values and the confirmed purchase, and opts the player out of data sharing when remote configuration
/// lists the player's backend user id. Screens and user properties are not sent to this service.
/// </summary>
public sealed class AppsFlyerAnalytics : IAnalytics
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public string DevKey = "";

        public List<string> ProcessSteps { get; } = [];
    }

    public const string Prefix = "af_";
    public const string StepPrefix = "AppsFlyer: ";
    public const string DiagnosticKey = "AppsFlyerVerifiedTransaction";
    public const string UserIdChangedNotification = RequestParameters.UserIDChangedNotification;
    public const string HasATTStatusNotification = "HasATTStatus";
    public const string RemoteConfigAppliedNotification = "RemoteConfigFetcherConfigApplied";

    private readonly ConsentManager _consentManager;
    private readonly IThreadingUtil _threadingUtil;
    private readonly IAppsFlyerSdk _sdk;
    private readonly PWAppsFlyerTrackerCallbacks? _callbacks;
    private bool _didStartSDK;

    // Kept between events: the service's names of the readable ones and the values sent.
    private readonly NameCache _names = new(ToPrefixedFormat);
    private readonly Dictionary<string, string> _values = new();
    private bool _sending;
    private bool _didOptOut;

    public AppsFlyerAnalytics(ConsentManager consentManager, IThreadingUtil threadingUtil)
        : this(consentManager, threadingUtil, DesktopAppsFlyerSdk.Instance)
    {
    }

    /// <param name="optOutUsers">The backend user ids to opt out, as remote configuration delivers them; none when not given.</param>
    public AppsFlyerAnalytics(ConsentManager consentManager, IThreadingUtil threadingUtil, IAppsFlyerSdk sdk, Func<IEnumerable<ulong>>? optOutUsers = null)
    {
        OptOutUsers = optOutUsers ?? (() => []);
        _consentManager = consentManager;
        _threadingUtil = threadingUtil;
        _sdk = sdk;
        var callbacksObject = new GameObject("AppsFlyerTrackerCallbacks");
        _callbacks = callbacksObject.AddComponent<PWAppsFlyerTrackerCallbacks>();
        EngineObject.DontDestroyOnLoad(callbacksObject);

        SetUserID(null);
        if (!_consentManager.WaitingForATTStatus)
        {
            InitializeAppsFlyer(null);
        }
        else
        {
            NotificationCenter.DefaultCenter.AddObserver(InitializeAppsFlyer, HasATTStatusNotification);
        }
    }

    /// <summary>The service's developer key, supplied by the build configuration; the desktop's library needs none.</summary>
    public static string DevKey { get => Run.DevKey; set => Run.DevKey = value; }

    /// <summary>The step lines of every back-end of the process, oldest first, for the design console's opt-out check.</summary>
    public static IReadOnlyList<string> ProcessStep
    {
        get
        {
            lock (Run.ProcessSteps)
            {
                return [.. Run.ProcessSteps];
            }
        }
    }

    /// <summary>The backend user ids to opt out, read at every check.</summary>
    public Func<IEnumerable<ulong>> OptOutUsers { get; set; }

    public bool DidStartSDK => _didStartSDK;

    public bool DidOptOut => _didOptOut;

    public void SetCurrentScreen(string screenName)
    {
    }

    public void SetVariable(string variable, string? value)
    {
    }

    public void LogTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters)
    {
    }

    public AnalyticsState GetState() => AnalyticsState.Running;

    // The event's values are copied into the library's own parameters (or the line) during the call.
    public bool ReadsEventsDuringCall => true;

    public void LogEvent(EventParameters parameters)
    {
        if ((parameters.Target & AnalyticsTarget.AppsFlyer) == 0)
        {
            return;
        }

        var name = _names.Convert(parameters.EventName);
        // One dictionary is reused from event to event (the library reads it during the call); a call made meanwhile,
        // from another thread or from inside this one, gets its own.
        lock (_values)
        {
            var reuse = !_sending;
            var values = reuse ? _values : new Dictionary<string, string>();
            values.Clear();
            if (reuse)
            {
                _sending = true;
            }

            try
            {
                if (parameters.GetFormattedParameters(static item => item.ID, false) is { } formatted)
                {
                    foreach (var (key, value) in formatted)
                    {
                        // Two keys that become one name are a fault of the event: it is not sent (the caller hears nothing).
                        values.Add(_names.Convert(key), value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value?.ToString() ?? "");
                    }
                }

                _sdk.SendEvent(name, values);
            }
            finally
            {
                if (reuse)
                {
                    _sending = false;
                    _values.Clear();
                }
            }
        }
    }

    public void LogVerifiedTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters)
    {
        var parameters = new Dictionary<string, object?>
        {
            ["productType"] = product?.type,
            ["productID"] = product?.storeSpecificId,
            ["price"] = product?.metadata?.localizedPrice,
            ["af_quantity"] = 1,
            ["currency"] = product?.metadata?.isoCurrencyCode,
            ["af_order_id"] = receipt?.transactionID,
            ["purchaseDate"] = receipt?.purchaseDate.ToString(FirebaseAnalytics.PurchaseDateFormat, CultureInfo.InvariantCulture),
            ["sandbox"] = false,
        };
        foreach (var (key, value) in extraParameters ?? new Dictionary<string, object?>())
        {
            parameters[key] = value;
        }

        try
        {
            CrashlyticsReporter.SetCustomKey(DiagnosticKey, parameters.ToJson());
            Log.Ex(new InvalidOperationException(DiagnosticKey + ": log verified transaction " + product?.storeSpecificId), true);
        }
        catch (Exception e)
        {
            Log.Ex(e);
        }

        LogEvent(EventParameters.ToAppsFlyer(FirebaseAnalytics.PurchaseEventName, parameters));
    }

    /// <summary>Gives the service the backend user id, or waits for one.</summary>
    public void SetUserID(Notification? note)
    {
        var userId = RequestParameters.Instance.UserID;
        if (userId != 0)
        {
            _sdk.SetCustomerUserId(userId.ToString(CultureInfo.InvariantCulture));
            DetermineOptOutStatus(userId);
            return;
        }

        NotificationCenter.DefaultCenter.RemoveObserver(this, UserIdChangedNotification, null);
        NotificationCenter.DefaultCenter.AddObserver(SetUserID, UserIdChangedNotification);
    }

    public void InitializeAppsFlyer(Notification? note)
    {
        var appId = Application.Identifier;
        if (TestEnvironment.TestLevel != TestEnvironment.TestLevelType.None)
        {
            _sdk.SetIsDebug(true);
        }

        AddLog("AppsFlyer SDK started");
        _sdk.InitSdk(DevKey, appId, _callbacks);
        _sdk.StartSdk();
        _didStartSDK = true;
        NotificationCenter.DefaultCenter.AddObserver(OnRemoteConfigApplied, RemoteConfigAppliedNotification);
    }

    public void OnRemoteConfigApplied(Notification? note)
    {
        AddLog("Remote config updated. Rechecking opt out status");
        DetermineOptOutStatus(RequestParameters.Instance.UserID);
    }

    public void DetermineOptOutStatus(ulong vireoID)
    {
        AddLog(string.Format(CultureInfo.InvariantCulture, "Running {0}({1})", nameof(DetermineOptOutStatus), vireoID));
        if (_didOptOut)
        {
            AddLog("Already opted out");
            return;
        }

        var users = OptOutUsers().ToList();
        AddLog("Users: (" + string.Join(", ", users.Select(u => u.ToString(CultureInfo.InvariantCulture))) + ")");
        if (users.Contains(vireoID))
        {
            AddLog("Match found. Opting out of AppsFlyer data sharing to third parties");
            if (_didStartSDK)
            {
                AddLog("Already running. Stopping SDK");
                _sdk.StopSdk(true);
            }

            _didOptOut = true;
            _sdk.SetSharingFilterForAllPartners();
            if (_didStartSDK)
            {
                AddLog("Already running. Restarting SDK");
                _sdk.StopSdk(false);
            }

            return;
        }

        lock (Run.ProcessSteps)
        {
            Run.ProcessSteps.Add("No match");
        }

        Log.D("No match. Not opting out of AppsFlyer data sharing");
    }

    /// <summary>"af_" and the text in lower case with spaces as "_"; a text that starts with "af_" is kept.</summary>
    public static string ToPrefixedFormat(string input) =>
        input.StartsWith(Prefix, StringComparison.Ordinal) ? input : Prefix + input.ToLowerInvariant().Replace(' ', '_');

    public static void AddLog(string log)
    {
        var line = StepPrefix + log;
        lock (Run.ProcessSteps)
        {
            Run.ProcessSteps.Add(line);
        }

        Log.D(line);
    }

    public static bool IsSandboxTransaction() => false;
}
