using Engine;

namespace Osprey.Saving;

/// <summary>The desktop has no cloud identity service: it never holds an account.</summary>
[StandIn("the cloud identity service")]
public sealed class DesktopCloudIdentity : ICloudIdentity
{
    public CloudIdentityUser? CurrentUser => null;
}
