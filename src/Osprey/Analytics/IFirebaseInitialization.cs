namespace Osprey.Analytics;

/// <summary>The cloud platform's start-up, which remote configuration and consent wait for.</summary>
public interface IFirebaseInitialization
{
    /// <summary>Posted on the default notification center once the platform has started.</summary>
    public const string InitializedNotification = "FirebaseInitializationInitialized";

    /// <summary>True once the platform's dependency check has passed.</summary>
    bool FirebaseInitialized { get; }

    /// <summary>This installation's token at the cloud platform; none until it is known.</summary>
    string? InstallationToken { get; }

    /// <summary>This installation's id at the cloud platform; none until it is known.</summary>
    string? InstallationID { get; }

    void InitializeFirebase();

    /// <summary>Switches the product-analytics collection on or off.</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);
}
