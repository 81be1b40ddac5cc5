using Engine;
using Osprey.Saving;

namespace Fizzo.DesktopAnswers;

/// <summary>
/// Stands in for the cloud identity service's account operations until the backend exists: a signed-in provider
/// links at once, except an e-mail sign-in without an address or a password, which the service would refuse; deleting
/// the account and sending a password-reset mail only log what they would send.
/// </summary>
[StandIn("the cloud identity service's account operations")]
public class DesktopCloudAccounts
{
    public const string MissingCredentialsMessage = "An e-mail address and a password are needed to sign in.";
    public const string MissingAddressMessage = "An e-mail address is needed to reset the password.";

    public virtual Task AddIdentityProviderAsync(IdentityProvider provider)
    {
        if (provider is IdentityProviderEmailPassword && (string.IsNullOrWhiteSpace(provider.Identity) || string.IsNullOrEmpty(provider.Token)))
        {
            return Task.FromException(new InvalidOperationException(MissingCredentialsMessage));
        }

        EngineLog.Log("Cloud identity: would link " + provider.ProviderName);
        return Task.CompletedTask;
    }

    public virtual Task DeleteUserAsync()
    {
        EngineLog.Log("Cloud identity: would delete the account");
        return Task.CompletedTask;
    }

    public virtual Task SendPasswordResetEmailAsync(string? email)
    {
        if (string.IsNullOrWhiteSpace(email))
        {
            return Task.FromException(new InvalidOperationException(MissingAddressMessage));
        }

        EngineLog.Log("Cloud identity: would send a password-reset mail");
        return Task.CompletedTask;
    }
}
