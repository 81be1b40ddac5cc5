using Cogwell.Framework;
using Engine;
using Osprey.Saving;
using Osprey.Util;
using Osprey.Util.Net;

namespace Fizzo;

/// <summary>
/// The sign-in side of the saved-data store: which providers are attached to the cloud identity, the first
/// synchronisation once the account is known, the pause while an account changes, the switch to another account's
/// save and the wipe of the player's account.
/// </summary>
public partial class FizzoCloudSaveJsonSerializer
{
    public const string SyncUnavailableMessage = "Synchronization currently unavailable. Reporting success to continue startup.";
    public const string InitializationFailedMessage = "Error while initializing identity providers.";

    private readonly List<IdentityProvider> _activeProviders = [];
    private readonly List<IdentityProvider> _observedProviders = [];
    private IdentityProvider[] _identityProviders = [];
    private IAuthService? _authService;

    /// <summary>Set while a sign-in dialog is open: nothing is written until it is cleared.</summary>
    public bool Paused { get; private set; }

    /// <summary>The providers attached to the cloud identity, in the order they were attached.</summary>
    public IReadOnlyList<IdentityProvider> ActiveProviders => _activeProviders;

    /// <summary>Attaches every registered provider without waiting; a failure of the whole step is reported, not thrown.</summary>
    public virtual void InitializeIdentityProviders()
    {
        var adding = AddIdentityProvidersAsync(_identityProviders);
        _ = adding.ContinueWith(
            t => CrashlyticsReporter.LogThrownException(new Exception(InitializationFailedMessage, t.Exception?.InnerException ?? t.Exception)),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// Attaches the providers not yet active, signed-in ones as they are and remembered ones once their session is
    /// restored, non-anonymous first so the account is the player's own rather than a fresh anonymous one. From then on
    /// each provider's sign-ins and sign-outs are followed. A changed account starts a synchronisation; when none can
    /// run, success is reported so that a first load waiting for it goes on with the local data.
    /// </summary>
    public async Task AddIdentityProvidersAsync(IEnumerable<IdentityProvider> providers)
    {
        var before = _authService?.UserId;
        IdentityProvider? attaching = null;
        try
        {
            foreach (var provider in providers.OrderBy(p => p.IsAnonymous).ToList())
            {
                if (_activeProviders.Contains(provider))
                {
                    continue;
                }

                attaching = provider;

                LogSaving("Adding new identity provider " + provider.ProviderKey);
                if (provider.Authenticated)
                {
                    _activeProviders.Add(provider);
                    try
                    {
                        await RequireAuthentication().AddIdentityProviderAsync(provider);
                    }
                    catch (Exception e) when (IsIdentityServiceError(e))
                    {
                        _activeProviders.Remove(provider);
                        LogAttachFailure("Error adding identity provider. " + e.Message, e);
                    }
                }
                else if (provider.AuthenticationState == IdentityProvider.State.PreviouslyAuthenticated)
                {
                    if (await RestoreSessionAsync(provider) is null)
                    {
                        await AttachIdentityProviderToAuth(provider);
                    }
                }

                Observe(provider);
                attaching = null;
            }
        }
        catch (Exception e)
        {
            // Not attached, whatever failed.
            if (attaching is not null)
            {
                _activeProviders.Remove(attaching);
            }

            var inner = Innermost(e);
            OnSyncFailure(DesktopIdentityErrors.Name((inner as FirebaseException)?.ErrorCode ?? 0) + "; " + inner.Message);
        }

        var after = _authService?.UserId;
        if (after != before)
        {
            LogSaving("After adding identity, User ID changed from " + before + " to " + after);
            if (CanSync)
            {
                LogSaving("Synchronizing due to User ID change.");
                Synchronize();
            }
            else
            {
                OnSyncSuccess(SyncUnavailableMessage);
            }
        }
        else if (CanSync)
        {
            LogSaving("Completed adding identity. Nothing further to do.");
        }
        else
        {
            OnSyncSuccess(SyncUnavailableMessage);
        }
    }

    /// <summary>
    /// Follows one provider's change: a new sign-in is attached to the cloud identity, a sign-out only detached here
    /// (the account keeps the link). The outcome is dispatched as an attach or detach result aimed at the provider;
    /// nothing is dispatched when nothing changed.
    /// </summary>
    public async Task AttachIdentityProviderToAuth(IdentityProvider provider)
    {
        var attaching = provider.Authenticated;
        var active = _activeProviders.Contains(provider);
        if (attaching == active)
        {
            return;
        }

        Exception? failure = null;
        try
        {
            if (attaching)
            {
                LogSaving("Activating identity provider " + provider.ProviderKey);
                await RequireAuthentication().AddIdentityProviderAsync(provider);
                if (!_activeProviders.Contains(provider))
                {
                    _activeProviders.Add(provider);
                }
            }
            else
            {
                LogSaving("Deactivating identity provider " + provider.ProviderKey);
                _activeProviders.Remove(provider);
            }
        }
        catch (Exception e)
        {
            failure = e;
            LogAttachFailure((attaching ? "Activating " : "Deactivating ") + provider.ProviderKey + " failed. " + Innermost(e).Message, e);
        }

        // Taken only now: the bus keeps one object per action class, and another result may have used it meanwhile.
        if (attaching)
        {
            Announce<AttachIdentityResultAction>(provider, failure);
        }
        else
        {
            Announce<DetachIdentityResultAction>(provider, failure);
        }
    }

    /// <summary>
    /// Forgets every attachment and the cloud identity's account, signs out every provider but <paramref name="toKeep"/>
    /// and the anonymous one, and wipes the save store.
    /// </summary>
    public virtual void SignOutAndReset(string? toKeep)
    {
        _activeProviders.Clear();
        _authService?.WipeData();
        StopObservingProviders();
        foreach (var provider in _identityProviders.Where(p => !p.IsAnonymous && p.ProviderKey != toKeep))
        {
            provider.Logout(null);
        }

        DeleteAll();
    }

    /// <summary>
    /// Switches to the save of the account signed in with <paramref name="toKeep"/>: signs out and wipes the store,
    /// then attaches the providers again. The load error that led here is cleared and the load counts as not yet
    /// done, so the end of that sign-in loads the account's data and announces it with <see cref="DataReloadedAction"/>.
    /// </summary>
    public virtual void ResetForIdentityMismatch(string? toKeep)
    {
        SignOutAndReset(toKeep);
        loadError = null;
        initialized = false;
        InitializeIdentityProviders();
    }

    /// <summary>
    /// Deletes the player's cloud account (signing in again with the player's own provider when the platform asks),
    /// signs out every provider but the anonymous one and deletes all saved data; nothing is written afterwards, so the
    /// records of the running game cannot come back. A failure of the deletion leaves the local data in place.
    /// </summary>
    public virtual async Task WipeAccountAsync()
    {
        var provider = _activeProviders.FirstOrDefault(p => p.Authenticated && !p.IsAnonymous) ?? _activeProviders.FirstOrDefault(p => p.Authenticated);
        _activeProviders.Clear();
        await RequireAuthentication().DeleteUserAsync(provider);
        StopObservingProviders();
        foreach (var registered in _identityProviders.Where(p => !p.IsAnonymous))
        {
            registered.Logout(null);
        }

        DeleteAll();
        StopWriting();
    }

    private void OnAuthenticationChanged(Notification notification)
    {
        if (notification.Sender is IdentityProvider provider)
        {
            _ = AttachIdentityProviderToAuth(provider);
        }
    }

    private IAuthService RequireAuthentication() => _authService ?? throw new InvalidOperationException("The game has no cloud identity service");

    private static Task<IdentityProviderError?> RestoreSessionAsync(IdentityProvider provider)
    {
        var restored = new TaskCompletionSource<IdentityProviderError?>();
        provider.RestorePreviousSession((_, error) => restored.TrySetResult(error));
        return restored.Task;
    }

    private void Observe(IdentityProvider provider)
    {
        if (!_observedProviders.Contains(provider))
        {
            _observedProviders.Add(provider);
            NotificationCenter.DefaultCenter.AddObserver(OnAuthenticationChanged, IdentityProvider.AuthenticationChangedNotification, provider);
        }
    }

    private void Announce<T>(IdentityProvider provider, Exception? failure) where T : IdentityResultAction
    {
        if (_actionService is not { } actions)
        {
            return;
        }

        var result = actions.Get<T>();
        result.Initialize(provider, failure is null, failure, failure is null ? 0 : (Innermost(failure) as FirebaseException)?.ErrorCode ?? 0);
        actions.Dispatch(result, provider);
    }

    private void StopObservingProviders()
    {
        foreach (var provider in _observedProviders)
        {
            NotificationCenter.DefaultCenter.RemoveObserver(this, IdentityProvider.AuthenticationChangedNotification, provider);
        }

        _observedProviders.Clear();
    }

    private static bool IsIdentityServiceError(Exception e) => e is AuthException || Innermost(e) is FirebaseException or AuthException;

    // Being offline is an ordinary state of the game, not a fault worth an error report.
    private static void LogAttachFailure(string message, Exception e)
    {
        if (Innermost(e) is FirebaseException { ErrorCode: DesktopIdentityErrors.NetworkRequestFailed })
        {
            LogSaving(message);
        }
        else
        {
            LogSavingError(message);
        }
    }

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException is not null)
        {
            e = e.InnerException;
        }

        return e;
    }
}
