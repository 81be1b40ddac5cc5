namespace Osprey.Saving;

/// <summary>The platform's game services, as the sign-in uses them. Callbacks arrive on the main thread.</summary>
public interface IGameServicesPlatform
{
    /// <summary>Prepares the platform; called once per process before the first sign-in.</summary>
    void Activate();

    void Authenticate(Action<bool> onResult);

    bool IsAuthenticated { get; }

    void SignOut();

    /// <summary>Asks for a server-side access code for the cloud identity service; none when there is none.</summary>
    void RequestServerSideAccess(bool forceRefresh, Action<string?> onCode);

    /// <summary>The signed-in local user's id; none when signed out.</summary>
    string? LocalUserId { get; }

    string? LocalUserName { get; }
}
