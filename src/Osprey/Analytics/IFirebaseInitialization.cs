namespace Osprey.Analytics;

/// <summary>The cloud platform's start-up service (the members in use so far).</summary>
public interface IFirebaseInitialization
{
    /// <summary>Posted on the default notification center once the platform has started.</summary>
    public const string InitializedNotification = "FirebaseInitializationInitialized";

    /// <summary>This installation's id at the cloud platform; none until it is known.</summary>
    string? InstallationID { get; }

    /// <summary>True once the platform has started.</summary>
    bool FirebaseInitialized { get; }
}
