using System.Globalization;
using Engine.Purchasing;
using Osprey.Consent;
using Osprey.Purchasing;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Analytics;

/// <summary>
/// The product-analytics back-end: readable names become the service's ("App Launch Started" is App_Launch_Started),
/// values become integer, double or text parameters, the backend user id is attached once the player has consented,
/// and a confirmed purchase becomes "Verified_In_App_Purchase".
/// </summary>
public sealed class FirebaseAnalytics : IAnalytics
{
    public const string PurchaseEventName = "Verified_In_App_Purchase";
    public const string PurchaseDateFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";
    public const int ParameterValueLimit = 100;
    public const string NoIdCrashKey = "FA no ID";
    public const string NoIdCrashValue = "EU or unknown user, could not set userID";

    private readonly ConsentManager _consentManager;
    private readonly IFirebaseAnalyticsSdk _sdk;
    private ulong _lastUserID;

    // Kept between events: the service's names of the readable ones, and a set of parameters per count.
    private readonly NameCache _names = new(static name => name.Replace(' ', '_'));
    private readonly FirebaseParameter[]?[] _reused = new FirebaseParameter[]?[16];
    private bool _sending;

    public FirebaseAnalytics(ConsentManager consentManager)
        : this(consentManager, DesktopFirebaseAnalyticsSdk.Instance)
    {
    }

    public FirebaseAnalytics(ConsentManager consentManager, IFirebaseAnalyticsSdk sdk)
    {
        _consentManager = consentManager;
        _sdk = sdk;
    }

    public void SetCurrentScreen(string screenName) =>
        _sdk.LogEvent(_sdk.ScreenViewEvent, [new FirebaseParameter(_sdk.ScreenNameParameter, screenName)]);

    public void LogEvent(EventParameters eventParameters)
    {
        SetUserID();
        if ((eventParameters.Target & AnalyticsTarget.Firebase) == 0)
        {
            return;
        }

        var name = _names.Convert(eventParameters.EventName);
        var formatted = eventParameters.GetFormattedParameters(static item => item.ID, false);
        if (formatted == null)
        {
            _sdk.LogEvent(name, []);
            return;
        }

        // The parameters of one count are reused from event to event (the library reads them during the call); a
        // call made meanwhile, from another thread or from inside this one (a warning's listener, say), gets its own.
        lock (_reused)
        {
            var reuse = !_sending && formatted.Count < _reused.Length;
            var parameters = reuse ? _reused[formatted.Count] ??= NewParameters(formatted.Count) : NewParameters(formatted.Count);
            if (reuse)
            {
                _sending = true;
            }

            try
            {
                var i = 0;
                foreach (var (key, value) in formatted)
                {
                    Convert(parameters[i++], eventParameters.EventName, _names.Convert(key), value);
                }

                _sdk.LogEvent(name, parameters);
            }
            finally
            {
                if (reuse)
                {
                    _sending = false;
                }
            }
        }
    }

    public void SetVariable(string variable, string? value)
    {
        SetUserID();
        _sdk.SetUserProperty(variable.ToLowerInvariant().Replace(' ', '_'), value);
    }

    public void LogTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters)
    {
    }

    public void LogVerifiedTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters)
    {
        var parameters = new Dictionary<string, object?>
        {
            ["productType"] = product?.type,
            ["productID"] = product?.storeSpecificId,
            ["price"] = product?.metadata?.localizedPrice,
            ["quantity"] = 1,
            ["currency"] = product?.metadata?.isoCurrencyCode,
            ["transactionID"] = receipt?.transactionID,
            ["purchaseDate"] = receipt?.purchaseDate.ToString(PurchaseDateFormat, CultureInfo.InvariantCulture),
            ["sandbox"] = false,
        };
        foreach (var (key, value) in extraParameters ?? new Dictionary<string, object?>())
        {
            parameters[key] = value;
        }

        LogEvent(EventParameters.ToFirebase(PurchaseEventName, parameters));
    }

    public AnalyticsState GetState() => AnalyticsState.Running;

    // The event's values are copied into the library's own parameters (or the line) during the call.
    public bool ReadsEventsDuringCall => true;

    /// <summary>Gives the service the backend user id once it is known and the player has consented.</summary>
    public void SetUserID()
    {
        var userId = RequestParameters.Instance.UserID;
        if (!_consentManager.HasNotExplicitlyConsented() && userId != _lastUserID)
        {
            _lastUserID = userId;
            if (userId != 0)
            {
                var text = userId.ToString(CultureInfo.InvariantCulture);
                Log.D("Setting FirebaseAnalytics userID to " + text, true);
                _sdk.SetUserId(text);
            }
        }
        else if (_consentManager.CanRequestConsent)
        {
            CrashlyticsReporter.SetCustomKey(NoIdCrashKey, NoIdCrashValue);
        }
    }

    public static bool isSandboxTransaction() => false;

    private static FirebaseParameter[] NewParameters(int count)
    {
        var parameters = new FirebaseParameter[count];
        for (var i = 0; i < count; i++)
        {
            parameters[i] = new FirebaseParameter(string.Empty, string.Empty);
        }

        return parameters;
    }

    private static void Convert(FirebaseParameter into, string eventName, string name, object? value)
    {
        switch (value)
        {
            case long or int or short or byte:
                into.Become(name, System.Convert.ToInt64(value, CultureInfo.InvariantCulture), null, null);
                return;
            case double or float:
                into.Become(name, null, System.Convert.ToDouble(value, CultureInfo.InvariantCulture), null);
                return;
        }

        var text = value is IFormattable formattable ? formattable.ToString(null, CultureInfo.InvariantCulture) : StringUtil.SafeToString(value);
        if (text.Length > ParameterValueLimit)
        {
            Log.W(string.Format(CultureInfo.InvariantCulture,
                "While logging event \"{0}\", parameter \"{1}\" has a value over the 100-character limit ({2})", eventName, name, text.Length));
        }

        into.Become(name, null, null, text);
    }
}
