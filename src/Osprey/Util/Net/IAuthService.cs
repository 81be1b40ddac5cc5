namespace Osprey.Util.Net;

/// <summary>The cloud identity service (the members in use so far).</summary>
public interface IAuthService
{
    /// <summary>The signed-in cloud account's id; none before sign-in.</summary>
    string? UserId { get; }

    /// <summary>The signed-in account's display name; none or empty when it has none.</summary>
    string? DisplayName { get; }

    /// <summary>The backend's bearer token; none before the backend signed the player in.</summary>
    string? Token => null;

    /// <summary>True once the first sign-in attempt has ended; a service that signs in at once has always ended.</summary>
    bool AuthenticationHasCompleted => true;

    event Action? AuthenticationSucceeded
    {
        add { }
        remove { }
    }

    event Action? AuthenticationFailed
    {
        add { }
        remove { }
    }

    /// <summary>Fetches a new token; <see cref="Token"/> holds it afterwards.</summary>
    Task RefreshTokenAsync() => Task.CompletedTask;
}
