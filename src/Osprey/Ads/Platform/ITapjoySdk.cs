namespace Osprey.Ads;

/// <summary>The second offer-wall service's library as <see cref="TapjoyManager"/> uses it. Its events may come on any thread.</summary>
public interface ITapjoySdk
{
    event Action? ConnectSucceeded;

    event Action? ConnectFailed;

    event Action? SetUserIdSucceeded;

    /// <summary>Identifying the player failed, with the service's error text.</summary>
    event Action<string>? SetUserIdFailed;

    // Placement events, for every placement.
    event Action<ITapjoyPlacement>? RequestSucceeded;

    event Action<ITapjoyPlacement, string>? RequestFailed;

    event Action<ITapjoyPlacement>? ContentReady;

    event Action<ITapjoyPlacement>? ContentShown;

    event Action<ITapjoyPlacement>? ContentDismissed;

    bool IsConnected { get; }

    void Connect(string sdkKey, IReadOnlyDictionary<string, string> flags);

    void SetDebugEnabled(bool enabled);

    void SetUserId(string userId);

    ITapjoyPlacement CreatePlacement(string name);

    /// <summary>Whether the consent rules apply to this player.</summary>
    void SetSubjectToGdpr(bool subject);

    /// <summary>The player's consent, "1" or "0".</summary>
    void SetUserConsent(string consent);
}

/// <summary>One offer-wall placement of the second offer-wall service.</summary>
public interface ITapjoyPlacement
{
    string Name { get; }

    bool IsContentAvailable { get; }

    void RequestContent();

    void ShowContent();
}
