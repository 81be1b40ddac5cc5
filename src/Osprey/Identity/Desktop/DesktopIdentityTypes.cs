namespace Osprey.Util.Net;

/// <summary>What every account and each of its sign-in methods shows of itself.</summary>
public interface IUserInfo
{
    string? UserId { get; }

    string? DisplayName { get; }

    string? Email { get; }

    Uri? PhotoUrl { get; }

    /// <summary>The platform's id of the sign-in method ("anonymous", "password", "facebook.com", …).</summary>
    string? ProviderId { get; }
}

/// <summary>One sign-in method linked to an account.</summary>
public sealed record DesktopProviderEntry(string? UserId, string? DisplayName, string? Email, Uri? PhotoUrl, string? ProviderId) : IUserInfo;

/// <summary>A credential of the desktop platform: the sign-in method and what proves it (a password or a token).</summary>
public sealed record DesktopIdentityCredential(string ProviderId, string? Email, string? Secret);

/// <summary>A sign-in flow the platform runs itself for a federated provider (none exists on the desktop).</summary>
public sealed record FederatedAuthProvider(string ProviderId);

/// <summary>A sign-in's account and what else the provider told.</summary>
public sealed record SignInResult(IFirebaseUser? User, IReadOnlyDictionary<string, string> AdditionalInfo);

/// <summary>A profile change; only the display name is ever set.</summary>
public sealed class UserProfile
{
    public string? DisplayName { get; set; }

    public Uri? PhotoUrl { get; set; }
}

/// <summary>When an account was made and last signed in (ms since 1970).</summary>
public sealed record UserMetadata(long CreationTimestamp, long LastSignInTimestamp);
