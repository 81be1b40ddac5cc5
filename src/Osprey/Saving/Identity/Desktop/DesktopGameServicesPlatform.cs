using Engine;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>The desktop has no game services: every sign-in answers unavailable and nobody is ever signed in.</summary>
[StandIn("the platform's game services")]
public sealed class DesktopGameServicesPlatform : IGameServicesPlatform
{
    public bool IsAuthenticated => false;

    public string? LocalUserId => null;

    public string? LocalUserName => null;

    public void Activate()
    {
    }

    public void Authenticate(Action<bool> onResult) => Authenticate(result => onResult(result == GameServicesSignIn.SignedIn));

    /// <summary>Unavailable: the sign-in asks no more in this run, and the player's choice is left as it was.</summary>
    public void Authenticate(Action<GameServicesSignIn> onResult)
    {
        Log.D("The game services are not available on this desktop.");
        onResult(GameServicesSignIn.Unavailable);
    }

    public void SignOut()
    {
    }

    public void RequestServerSideAccess(bool forceRefresh, Action<string?> onCode) => onCode(null);
}
