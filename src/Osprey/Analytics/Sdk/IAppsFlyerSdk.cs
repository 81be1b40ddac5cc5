namespace Osprey.Analytics;

/// <summary>The install-attribution library as its back-end uses it.</summary>
public interface IAppsFlyerSdk
{
    void SetIsDebug(bool debug);

    void InitSdk(string devKey, string appId, PWAppsFlyerTrackerCallbacks? callbacks);

    void StartSdk();

    /// <summary>Stops (true) or restarts (false) the library's sending.</summary>
    void StopSdk(bool isSdkStopped);

    void SetCustomerUserId(string id);

    /// <summary>Shares the player's data with no partner.</summary>
    void SetSharingFilterForAllPartners();

    /// <summary>Sends the event; the values are read during the call only (the caller reuses the dictionary).</summary>
    void SendEvent(string eventName, Dictionary<string, string> eventValues);
}
