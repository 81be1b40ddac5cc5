using System.Globalization;
using Engine;
using Osprey.Saving;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>
/// What the device tells the session backend about itself and the player, as the parameter block of every request.
/// The backend user id and the last configuration id are kept across runs in "RequestParameters.pvd".
/// Used on the main thread.
/// </summary>
public sealed partial class RequestParameters
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public RequestParameters? Instance;
    }

    public const string SavedInfoFile = "RequestParameters.pvd";
    public const int DataVersion1 = 1;
    public const int DataVersion2 = 2;
    public const string VireoIDChangedNotification = "VireoIDChanged";

    /// <summary>Posted (sender: these parameters) when <see cref="UserID"/> changes.</summary>
    public const string UserIDChangedNotification = VireoIDChangedNotification;

    /// <summary>The expression-language variable of the global scope that holds the user id.</summary>
    public const string UserIDVariable = "UserID";

    private readonly object _lock = new();
    private Dictionary<string, string>? _customParams;
    private bool _loaded;
    private ulong _userID;
    private long _appConfigID;
    private string? _loginID;

    public RequestParameters() =>
        NotificationCenter.DefaultCenter.AddObserver(ServerResponse, Vireo.SessionControlResponseNotification);

    /// <summary>The shared holder, made on first use; <see cref="ResetData"/> replaces it.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static RequestParameters Instance
    {
        get => Run.Instance ??= new RequestParameters();
        set => Run.Instance = value;
    }

    /// <summary>The backend's id of this player; 0 until the backend gives one. A change posts "VireoIDChanged".</summary>
    public ulong UserID
    {
        get
        {
            EnsureLoaded();
            return _userID;
        }
        set
        {
            EnsureLoaded();
            bool changed = _userID != value;
            _userID = value;
            EvaluatorVariables.Instance[UserIDVariable] = value;
            if (changed)
            {
                NotificationCenter.DefaultCenter.PostNotification(VireoIDChangedNotification, this);
            }
        }
    }

    /// <summary>The id of the last app configuration received; 0 before one.</summary>
    public long AppConfigID
    {
        get
        {
            EnsureLoaded();
            return _appConfigID;
        }
        set
        {
            EnsureLoaded();
            _appConfigID = value;
        }
    }

    /// <summary>The signed-in account's id; none by default.</summary>
    public string? LoginID
    {
        get
        {
            EnsureLoaded();
            return _loginID;
        }
        set
        {
            EnsureLoaded();
            _loginID = value;
        }
    }

    public string? UserCategory { get; set; }

    public UserSizeCategory IAPCategory { get; set; }

    public UserSizeCategory OfferwallCategory { get; set; }

    public UserSizeCategory AdCategory { get; set; }

    public UserSizeCategory SocialCategory { get; set; }

    /// <summary>Held only; not sent.</summary>
    public string? CheaterType { get; set; }

    public int? PrimaryCurrencyLevel { get; private set; }

    public int? SecondaryCurrencyLevel { get; private set; }

    public bool LargeCurrencyIncrease { get; set; }

    public bool AppHacked { get; set; }

    /// <summary>Set once the design console was shown.</summary>
    public bool Cheated { get; set; }

    /// <summary>The player falls under the consent rules; session requests then carry no device identifiers.</summary>
    public bool IsEeaUser { get; set; }

    /// <summary>The raised cheat flags as the requests report them, none when no flag is raised.</summary>
    public string? CheatType => GetCheatTypes() is { Length: > 0 } types ? types : null;

    /// <summary>"largeCurrencyIncrease", "appHacked", "cheated" for the raised flags, joined by ","; empty when none.</summary>
    public string GetCheatTypes()
    {
        var names = new List<string>(3);
        if (LargeCurrencyIncrease)
        {
            names.Add("largeCurrencyIncrease");
        }

        if (AppHacked)
        {
            names.Add("appHacked");
        }

        if (Cheated)
        {
            names.Add("cheated");
        }

        return string.Join(",", names);
    }

    /// <summary>The first call keeps the dictionary; later calls copy its pairs in.</summary>
    public void SetParameters(Dictionary<string, string>? parameters)
    {
        if (parameters == null)
        {
            return;
        }

        lock (_lock)
        {
            if (_customParams == null)
            {
                _customParams = parameters;
                return;
            }

            foreach (var (key, value) in parameters)
            {
                _customParams[key] = value;
            }
        }
    }

    /// <summary>Adds or replaces one custom parameter (none removes it); it replaces a built-in key of the same name.</summary>
    public void SetParameter(string key, string? value)
    {
        lock (_lock)
        {
            if (value == null)
            {
                _customParams?.Remove(key);
                return;
            }

            (_customParams ??= new Dictionary<string, string>(StringComparer.Ordinal))[key] = value;
        }
    }

    /// <summary>A custom parameter's value, none when unset.</summary>
    public string? GetParameter(string key)
    {
        lock (_lock)
        {
            return _customParams?.GetValueOrDefault(key);
        }
    }

    /// <summary>Records the primary currency's level, which later session requests carry.</summary>
    public void UpdatePrimaryValue(int delta, int amount) => PrimaryCurrencyLevel = amount;

    public void UpdateSecondaryValue(int delta, int amount) => SecondaryCurrencyLevel = amount;

    /// <summary>Writes the block for the request type: each pair as two texts, then an empty key.</summary>
    public void WriteParametersToStream(ExtendedDataOutputStream output, RequestType requestType)
    {
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Vireo.Instance?.GetAppInstanceManager() is { } manager)
        {
            GetParametersForServer(requestType, parameters, manager);
        }
        else
        {
            Log.W("AppVariation not initialized before trying to add parameters. Not adding any parameters for server.");
        }

        WriteBlock(output, parameters);
    }

    /// <summary>A parameter block: each pair as two texts, then an empty key.</summary>
    public static void WriteBlock(ExtendedDataOutputStream output, IEnumerable<KeyValuePair<string, string>> parameters)
    {
        foreach (var (key, value) in parameters)
        {
            output.WriteUTF(key);
            output.WriteUTF(value);
        }

        output.WriteUTF("");
    }

    public void GetParametersForServer(RequestType requestType, Dictionary<string, string> parameters, AppInstanceManager manager)
    {
        var variation = manager.AppVariation;
        if (string.IsNullOrEmpty(variation?.AppName))
        {
            Log.W("AppVariation not initialized before trying to add parameters. Not adding any parameters for server.");
            return;
        }

        var inv = CultureInfo.InvariantCulture;
        if (TestDevice.IsTestDevice())
        {
            parameters["testDevice"] = "true";
        }

        parameters["contentUseHttps"] = "true";
        if (UserID != 0)
        {
            parameters["userID"] = UserID.ToString(inv);
        }

        parameters["optout"] = DeviceUID.GetCachedDeviceUID().OptedOut ? "true" : "false";
        if (!string.IsNullOrEmpty(UserCategory))
        {
            parameters["userCategory"] = UserCategory;
        }

        if (manager.GetCurrentAppInstanceID() is var instanceID and not 0)
        {
            parameters["appInstanceID"] = instanceID.ToString(inv);
        }

        parameters["appID"] = variation.AppName;
        parameters["build"] = variation.Build;
        parameters["store"] = variation.Store.GetStoreName() ?? "";
        SetParameters(parameters, manager.GetCurrentAppInstance());
        if (AppConfigID != 0)
        {
            parameters["appConfigID"] = AppConfigID.ToString(inv);
        }

        if (manager.TestConfigMode)
        {
            parameters["test_config_mode"] = "true";
        }

        if (requestType == RequestType.GameDataTransfer && UserID == 0)
        {
            if (!string.IsNullOrEmpty(LoginID))
            {
                parameters["loginID"] = LoginID;
            }
            else if (SaveManagerLoginID() is { } saved)
            {
                parameters["loginID"] = saved;
            }
        }
        else if (requestType == RequestType.SessionControl)
        {
            AddSessionControlParameters(parameters);
        }

        lock (_lock)
        {
            foreach (var (key, value) in _customParams ?? [])
            {
                parameters[key] = value;
            }
        }
    }

    /// <summary>The app instance's keys: version, device and system texts and the four sizes.</summary>
    public void SetParameters(Dictionary<string, string> parameters, AppInstance appInstance)
    {
        var inv = CultureInfo.InvariantCulture;
        parameters["version"] = appInstance.VersionName ?? "";
        parameters["deviceType"] = appInstance.DeviceType ?? "";
        parameters["osVersion"] = appInstance.OsVersionName ?? "";
        parameters["screenWidth"] = appInstance.ScreenWidth.ToString(inv);
        parameters["screenHeight"] = appInstance.ScreenHeight.ToString(inv);
        parameters["deviceWidth"] = appInstance.DeviceWidth.ToString(inv);
        parameters["deviceHeight"] = appInstance.DeviceHeight.ToString(inv);
    }

    private void AddSessionControlParameters(Dictionary<string, string> parameters)
    {
        if (!IsEeaUser)
        {
            foreach (var (name, value) in DeviceUID.GetAllDeviceIDs())
            {
                if (!string.IsNullOrEmpty(value))
                {
                    parameters[name] = value;
                }
            }

            if (!string.IsNullOrEmpty(LoginID))
            {
                parameters["loginID"] = LoginID;
            }
            else if (SaveManagerLoginID() is { } saved)
            {
                parameters["loginID"] = saved;
            }
        }

        AddCategory(parameters, "iapCategory", IAPCategory);
        AddCategory(parameters, "offerwallCategory", OfferwallCategory);
        AddCategory(parameters, "adCategory", AdCategory);
        AddCategory(parameters, "socialCategory", SocialCategory);
        if (GetCheatTypes() is { Length: > 0 } cheats)
        {
            parameters["cheaterType"] = cheats;
        }

        if (PrimaryCurrencyLevel is { } primary)
        {
            parameters["primaryCurrencyLevel"] = primary.ToString(CultureInfo.InvariantCulture);
        }

        if (SecondaryCurrencyLevel is { } secondary)
        {
            parameters["secondaryCurrencyLevel"] = secondary.ToString(CultureInfo.InvariantCulture);
        }

        parameters["needAppConfig"] = "true";
    }

    private static void AddCategory(Dictionary<string, string> parameters, string key, UserSizeCategory category)
    {
        if (category != UserSizeCategory.None)
        {
            parameters[key] = category.ToString().ToLowerInvariant();
        }
    }

    // The in-house save manager's identities; this game does not start it, so there are none.
    private static string? SaveManagerLoginID()
    {
        var identities = AbstractSaveManager.AbstractInstance?.CurrentSaveGameBase?.Identity?.Identities;
        return identities is { Count: > 0 } ? string.Join("\n", identities.Select(pair => pair.Key + ":" + pair.Value.ID)) : null;
    }
}
