namespace Osprey.Util.Net;

/// <summary>The cloud identity service: the player's cloud account, its linked sign-ins and its ID token.</summary>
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

    /// <summary>Signs in with the provider when no account is held, otherwise links it to the held account.</summary>
    Task AddIdentityProviderAsync(Saving.IdentityProvider provider) => throw new NotSupportedException("This identity service links no providers");

    /// <summary>Unlinks the provider with that key from the held account.</summary>
    Task RemoveIdentityProviderAsync(string providerKey) => throw new NotSupportedException("This identity service links no providers");

    /// <summary>Links <paramref name="toAdd"/>, then unlinks <paramref name="toRemove"/>.</summary>
    Task SwapIdentityProvidersAsync(Saving.IdentityProvider toRemove, Saving.IdentityProvider toAdd) =>
        throw new NotSupportedException("This identity service links no providers");

    /// <summary>Signs out and forgets account and token.</summary>
    void WipeData()
    {
    }

    /// <summary>Deletes the cloud account, signing in again with <paramref name="provider"/> when that is asked for.</summary>
    Task DeleteUserAsync(Saving.IdentityProvider? provider) => throw new NotSupportedException("This identity service holds no account");

    /// <summary>Asks the identity platform to mail a password-reset link to the address.</summary>
    Task SendPasswordResetEmailAsync(string email) => throw new NotSupportedException("This identity service holds no e-mail accounts");

    /// <summary>Returns to the state after construction and drops every event handler.</summary>
    void CleanUp()
    {
    }
}
