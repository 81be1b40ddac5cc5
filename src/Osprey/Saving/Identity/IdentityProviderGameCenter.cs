/*
 * Signs the player in with the local account of the game services and reports the outcome to the
 * base provider. Login and session restore both run through Authenticate, which turns the two
 * outcome events of GameServices into one callback; they differ only in which finish method gets
 * the result. The id and the name are read from the platform on each access, and there is no
 * token.
 */
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>Game Center sign-in; built for the platform that has it, never created by this game.</summary>
public class IdentityProviderGameCenter(GameServices gameServices) : IdentityProvider("gamecenter", "GameCenter", ProviderKeyValue)
{
    public const string ProviderKeyValue = "gc.apple.com";

    public override string? Identity => gameServices.Platform.LocalUserId;

    public override string? HumanReadableIdentity => gameServices.Platform.LocalUserName;

    public override string? Token => null;

    private static void Debug(string message) => Log.D("IdentityProviderGameCenter - " + message);

    private void Authenticate(Action<bool> result)
    {
        if (gameServices.IsLoggedIn)
        {
            Debug("Already logged in");
            result(true);
            return;
        }

        // Declared before they are assigned because each handler removes itself and its
        // counterpart. A handler left subscribed would run again at a later sign-in and report a
        // second result for this one.
        Action? succeeded = null;
        Action? failed = null;
        succeeded = () =>
        {
            gameServices.Authenticated -= succeeded;
            gameServices.AuthenticationFailed -= failed;
            Debug("Authentication success");
            result(true);
        };
        failed = () =>
        {
            gameServices.Authenticated -= succeeded;
            gameServices.AuthenticationFailed -= failed;
            Debug("Authentication failed");
            result(false);
        };
        // Subscribed before the call below, so that an outcome raised during the call is not
        // missed.
        gameServices.Authenticated += succeeded;
        gameServices.AuthenticationFailed += failed;
        Debug("GameServices.Authenticate");
        gameServices.Authenticate();
    }

    protected override void Login()
    {
        Debug("Authenticate");
        Authenticate(success =>
        {
            Debug("Authenticate result: " + (success ? "True" : "False"));
            LoginFinished(success ? null : IdentityProviderError.AuthenticationError);
        });
    }

    protected override void RestorePreviousSession() =>
        Authenticate(success => RestorePreviousSessionFinished(success ? null : IdentityProviderError.AuthenticationError));

    // The platform offers no sign-out: the provider stays signed in.
    protected override void Logout() => LogoutFinished(IdentityProviderError.UsageError);
}
