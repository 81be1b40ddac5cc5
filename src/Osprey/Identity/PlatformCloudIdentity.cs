using Osprey.Saving;

namespace Osprey.Util.Net;

/// <summary>What the sign-in providers read of the identity platform: its signed-in account, with its linked sign-ins.</summary>
public sealed class PlatformCloudIdentity(Func<DesktopIdentityPlatform>? platform = null) : ICloudIdentity
{
    private readonly Func<DesktopIdentityPlatform> _platform = platform ?? (() => DesktopIdentityPlatform.Default);

    public CloudIdentityUser? CurrentUser =>
        _platform().CurrentAccount is { } account ? new CloudIdentityUser(account.Email, [.. account.ProviderData.Select(p => p.ProviderId).OfType<string>()]) : null;
}
