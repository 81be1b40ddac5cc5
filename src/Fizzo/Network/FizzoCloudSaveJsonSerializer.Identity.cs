using Cogwell.Framework;
using Engine;
using Fizzo.DesktopAnswers;
using Osprey.Saving;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The sign-in side of the saved-data store: which providers are linked to the cloud identity, the pause while an
/// account changes, and the wipe of the player's account.
/// </summary>
public partial class FizzoCloudSaveJsonSerializer
{
    private readonly List<IdentityProvider> _activeProviders = [];
    private readonly List<IdentityProvider> _observedProviders = [];
    private IdentityProvider[] _identityProviders = [];

    /// <summary>The cloud identity service's account operations.</summary>
    public DesktopCloudAccounts CloudAccounts { get; set; } = new();

    /// <summary>Set while a sign-in dialog is open: nothing is written until it is cleared.</summary>
    public bool Paused { get; private set; }

    /// <summary>The providers linked to the cloud identity, in the order they were linked.</summary>
    public IReadOnlyList<IdentityProvider> ActiveProviders => _activeProviders;

    /// <summary>
    /// Links every signed-in provider (anonymous ones last), restores the sessions of providers signed in during an
    /// earlier run, and from then on follows each provider's sign-ins and sign-outs.
    /// </summary>
    public virtual void InitializeIdentityProviders()
    {
        foreach (var provider in _identityProviders.OrderBy(p => p.IsAnonymous))
        {
            if (_activeProviders.Contains(provider))
            {
                continue;
            }

            if (provider.Authenticated)
            {
                _ = LinkAsync(provider, announce: false);
            }
            else if (provider.AuthenticationState == IdentityProvider.State.PreviouslyAuthenticated)
            {
                provider.RestorePreviousSession((restored, error) =>
                {
                    if (error is null)
                    {
                        _ = LinkAsync(restored, announce: false);
                    }
                });
            }

            if (!_observedProviders.Contains(provider))
            {
                _observedProviders.Add(provider);
                NotificationCenter.DefaultCenter.AddObserver(OnAuthenticationChanged, IdentityProvider.AuthenticationChangedNotification, provider);
            }
        }
    }

    /// <summary>
    /// Deletes the player's cloud account, unlinks and signs out every provider but the anonymous one and deletes all
    /// saved data; nothing is written afterwards, so the records of the running game cannot come back. Fails with the
    /// identity service's failure, before anything local is touched.
    /// </summary>
    public virtual async Task WipeAccountAsync()
    {
        await CloudAccounts.DeleteUserAsync();
        _activeProviders.Clear();
        StopObservingProviders();
        foreach (var provider in _identityProviders.Where(p => !p.IsAnonymous))
        {
            provider.Logout(null);
        }

        DeleteAll();
        StopWriting();
    }

    public override void SerializeDirty()
    {
        // Held while the account changes; a game closing meanwhile still keeps its progress.
        if (Paused && !Application.IsQuitting)
        {
            return;
        }

        base.SerializeDirty();
    }

    private void OnSetCloudServicesPaused(SetCloudServicesPausedAction action) => Paused = action.Paused;

    private void OnAuthenticationChanged(Notification notification)
    {
        if (notification.Sender is not IdentityProvider provider)
        {
            return;
        }

        var active = _activeProviders.Contains(provider);
        if (provider.Authenticated && !active)
        {
            _ = LinkAsync(provider, announce: true);
        }
        else if (!provider.Authenticated && active)
        {
            _activeProviders.Remove(provider);
            Announce<DetachIdentityResultAction>(provider, null);
        }
    }

    private async Task LinkAsync(IdentityProvider provider, bool announce)
    {
        Exception? failure = null;
        try
        {
            await CloudAccounts.AddIdentityProviderAsync(provider);
            if (!_activeProviders.Contains(provider))
            {
                _activeProviders.Add(provider);
            }
        }
        catch (Exception e)
        {
            failure = e;
            EngineLog.LogWarning("Linking " + provider.ProviderName + " failed: " + e.Message);
        }

        if (announce)
        {
            Announce<AttachIdentityResultAction>(provider, failure);
        }
    }

    private void Announce<T>(IdentityProvider provider, Exception? failure) where T : IdentityResultAction
    {
        if (_actionService is not { } actions)
        {
            return;
        }

        var result = actions.Get<T>();
        result.Initialize(provider, failure is null, failure);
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
}
