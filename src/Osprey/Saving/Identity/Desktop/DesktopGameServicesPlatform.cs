using Engine;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>The desktop has no game services: every sign-in fails and nobody is ever signed in.</summary>
[StandIn("the platform's game services")]
public sealed class DesktopGameServicesPlatform : IGameServicesPlatform
{
    public bool IsAuthenticated => false;

    public string? LocalUserId => null;

    public string? LocalUserName => null;

    public void Activate()
    {
    }

    public void Authenticate(Action<bool> onResult)
    {
        Log.D("The game services are not available on this desktop.");
        onResult(false);
    }

    public void SignOut()
    {
    }

    public void RequestServerSideAccess(bool forceRefresh, Action<string?> onCode) => onCode(null);
}
