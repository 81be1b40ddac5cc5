namespace Osprey.Util.Net;

/// <summary>One account of the desktop identity platform.</summary>
public sealed class DesktopIdentityAccount : IUserInfo
{
    internal DesktopIdentityAccount(DesktopIdentityPlatform platform, string userId, bool isAnonymous, long createdMs)
    {
        Platform = platform;
        UserId = userId;
        IsAnonymous = isAnonymous;
        Metadata = new UserMetadata(createdMs, createdMs);
        ProviderData = [];
    }

    public DesktopIdentityPlatform Platform { get; }

    public string? UserId { get; }

    public string? DisplayName => null;

    public string? Email => null;

    public Uri? PhotoUrl => null;

    public string? ProviderId => DesktopIdentityPlatform.AnonymousProviderId;

    public bool IsAnonymous { get; }

    public bool IsEmailVerified => false;

    public string? PhoneNumber => null;

    public UserMetadata Metadata { get; }

    /// <summary>The linked sign-in methods; an anonymous account has none.</summary>
    public IReadOnlyList<DesktopProviderEntry> ProviderData { get; }
}
