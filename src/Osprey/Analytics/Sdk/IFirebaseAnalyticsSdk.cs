namespace Osprey.Analytics;

/// <summary>The product-analytics library as its back-end uses it.</summary>
public interface IFirebaseAnalyticsSdk
{
    /// <summary>The library's predefined screen-view event and its screen-name parameter.</summary>
    string ScreenViewEvent { get; }

    string ScreenNameParameter { get; }

    /// <summary>Sends the event; the parameters are read during the call only (the caller reuses them).</summary>
    void LogEvent(string name, FirebaseParameter[] parameters);

    void SetUserProperty(string name, string? value);

    void SetUserId(string? id);

    /// <summary>Whether the library collects at all (switched by the privacy consent).</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);
}
