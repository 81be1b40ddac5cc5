namespace Osprey.Vireo;

/// <summary>The custom parameters sent with every session request, and the login id of the signed-in user.</summary>
public sealed class RequestParameters
{
    private readonly Dictionary<string, string?> _parameters = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private string? _loginId;

    public static RequestParameters Instance { get; } = new();

    /// <summary>Posted (sender: these parameters) when <see cref="UserID"/> changes.</summary>
    public const string UserIDChangedNotification = "VireoIDChanged";

    private ulong _userId;

    /// <summary>The backend's id of this player; 0 until the backend gives one. A change posts "VireoIDChanged".</summary>
    public ulong UserID
    {
        get => Interlocked.Read(ref _userId);
        set
        {
            if (Interlocked.Exchange(ref _userId, value) != value)
            {
                Osprey.Util.NotificationCenter.DefaultCenter.PostNotification(UserIDChangedNotification, this);
            }
        }
    }

    /// <summary>The player falls under the consent rules; session requests then carry no device identifiers.</summary>
    public bool IsEeaUser { get; set; }

    /// <summary>Set once the design console was opened: from then on the player's requests report the cheat type "cheated".</summary>
    public bool Cheated { get; set; }

    /// <summary>The cheat type the requests report: "cheated" once <see cref="Cheated"/> is set, else none.</summary>
    public string? CheatType => Cheated ? "cheated" : null;

    /// <summary>The id of the backend configuration the app runs with; 0 before one is fetched.</summary>
    public long AppConfigID { get; set; }

    public string? LoginID
    {
        get
        {
            lock (_lock)
            {
                return _loginId;
            }
        }
        set
        {
            lock (_lock)
            {
                _loginId = value;
            }
        }
    }

    public void SetParameter(string key, string? value)
    {
        lock (_lock)
        {
            _parameters[key] = value;
        }
    }

    public string? GetParameter(string key)
    {
        lock (_lock)
        {
            return _parameters.GetValueOrDefault(key);
        }
    }

    public const string PrimaryCurrencyLevelKey = "primaryCurrencyLevel";
    public const string SecondaryCurrencyLevelKey = "secondaryCurrencyLevel";

    /// <summary>Records the primary currency's level, which later session requests carry; <paramref name="delta"/> led to it.</summary>
    public void UpdatePrimaryValue(int delta, int amount) =>
        SetParameter(PrimaryCurrencyLevelKey, amount.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void UpdateSecondaryValue(int delta, int amount) =>
        SetParameter(SecondaryCurrencyLevelKey, amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
