namespace Osprey.Analytics;

/// <summary>The cloud platform's start-up service (the members in use so far).</summary>
public interface IFirebaseInitialization
{
    /// <summary>This installation's id at the cloud platform; none until it is known.</summary>
    string? InstallationID { get; }
}
