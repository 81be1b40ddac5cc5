/*
 * Runs the platform sign-in as one loading step and then lets the cloud save set up its identity
 * providers. Load either finds no provider and goes straight to Finish, or starts the login and
 * lets its callback call Finish. Slow startup detection is paused only on the login route, and
 * Finish is told so that each pause is matched by a resume.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Osprey.Saving;
using Osprey.Util;
using ISerializer = Cogwell.Framework.ISerializer;

namespace Fizzo;

/// <summary>Signs in to the game services when a provider is registered; a failed sign-in lets loading go on.</summary>
public class FizzoAuthenticateGameServicesLoadPhase : ILoadPhase
{
    private IdentityProvider? _identityProvider;
    private ICloudSaveSync? _serializer;

    public void Inject(IResolver resolver)
    {
        // Stays null when the bound serializer has no cloud sync, and the provider setup in Finish
        // is then skipped.
        _serializer = resolver.Resolve<ISerializer>() as ICloudSaveSync;
        _identityProvider = resolver.CanResolve<IdentityProvider>(IdentityProviderPlayGames.ProviderKeyValue)
            ? resolver.Resolve<IdentityProvider>(IdentityProviderPlayGames.ProviderKeyValue)
            : null;
    }

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        if (_identityProvider is null)
        {
            Log.D("No identity provider to log in to.");
            Finish(false, onProgress, onComplete);
            return;
        }

        Log.D("Logging in to " + _identityProvider + " and pausing slow startup detection.");
        // Time the player spends in the sign-in dialog should not count as a slow start, so the
        // pause has to come before Login.
        SlowStartupDetection.PauseSlowStartupDetection(SlowStartupDetection.CheckPoint.AppLaunchSuccessful);

        // A refused request (already signed in, or busy) answers at once, so loading never waits on it.
        _identityProvider.Login((_, _) => Finish(true, onProgress, onComplete));
    }

    /// <summary>
    /// The login callback ignores its arguments, so success and failure arrive here alike. Pass
    /// true for paused only if detection was paused before.
    /// </summary>
    private void Finish(bool paused, Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        if (paused)
        {
            Log.D("Resuming slow startup detection.");
            SlowStartupDetection.ResumeSlowStartupDetection(SlowStartupDetection.CheckPoint.AppLaunchSuccessful);
        }

        // Comes after the login has answered and before completion, so that later phases start
        // with the identity providers already initialised.
        _serializer?.InitializeIdentityProviders();
        onProgress?.Invoke(this, 1f);
        onComplete?.Invoke(this);
    }

    public void CancelLoad()
    {
    }

    public void Cleanup() => _identityProvider = null;
}
