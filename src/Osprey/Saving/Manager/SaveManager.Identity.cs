/*
 * Ties the sign-in providers to the current save game and to the backing that stores it. A
 * provider is registered with AddIdentityProvider, and its later state changes arrive as
 * notifications; both routes lead to AddOrRemoveProvider, which compares the account with the
 * identities in the save game and passes an accepted one on to the backing. LinkAccount and
 * UnlinkAccount wrap the same route for callers that want to hear when it is done. The last
 * handled provider and state are remembered to skip repeated notifications, and an add that finds
 * another one running waits for it first.
 */
using Osprey.Util;
using Osprey.Util.Net;

namespace Osprey.Saving;

// The sign-in providers: following their state, tying the save game to their identities, linking and unlinking.
public abstract partial class SaveManager<TMainData, TSaveGame, TGameData, TMergedTransactionData, TPromoCodeRedeemer>
{
    /// <summary>
    /// The provider and state that AddOrRemoveProvider handled last, stored before it does its
    /// work. If LinkAccount has already handled a provider as signed in, a notification about that
    /// same state is then skipped.
    /// </summary>
    private IdentityProvider? _lastModifiedProvider;
    private IdentityProvider.State _lastModifiedProviderState;
    private Task<SyncResult>? _currentAddIdentityProviderTask;
    /// <summary>
    /// The non-anonymous provider the backing accepted last, and the one a swap replaces when only
    /// one is allowed. It is cleared when that provider is found signed out, is removed, or the
    /// game is reset with a logout.
    /// </summary>
    private IdentityProvider? _currentSingleIdentityProvider;

    public IReadOnlyDictionary<string, IdentityProvider> IdentityProviders => _providers;

    public IdentityProvider? CurrentSingleIdentityProvider => _currentSingleIdentityProvider;

    /// <summary>At most one non-anonymous provider identifies the player at a time.</summary>
    public virtual bool OnlyOneIdentityProviderAllowed { get; set; }

    public TProvider? GetIdentityProvider<TProvider>() where TProvider : IdentityProvider =>
        _providers.Values.OfType<TProvider>().FirstOrDefault();

    /// <exception cref="ArgumentException">A provider with the same key is registered already.</exception>
    public void AddIdentityProvider(IdentityProvider? provider)
    {
        if (provider is null)
        {
            DebugLog("Attempted to add null Identity Provider.");
            return;
        }

        // A duplicate key throws here, before the observer is added, so a rejected provider leaves
        // no subscription behind.
        _providers.Add(provider.ProviderKey, provider);
        NotificationCenter.DefaultCenter.AddObserver(IdentityProviderAuthenticationChanged, IdentityProvider.AuthenticationChangedNotification, provider);
        if (provider.Authenticated)
        {
            DebugLog("Identity Provider " + provider + " is already authenticated");
            // A provider that signed in before it was registered changed state while nobody here
            // was listening, so it is processed at once.
            _ = AddOrRemoveProvider(provider);
        }
        else if (provider.AuthenticationState == IdentityProvider.State.PreviouslyAuthenticated)
        {
            DebugLog("Identity provider " + provider + " was previously authenticated; trying to restore that");
            provider.RestorePreviousSession(RestorePreviousSessionListener);
        }
        else
        {
            DebugLog("Identity provider " + provider + " is in state " + provider.AuthenticationState
                + ". Waiting for state change notification before doing anything.");
        }
    }

    public void IdentityProviderAuthenticationChanged(Notification note)
    {
        if (note.Sender is not IdentityProvider provider)
        {
            return;
        }

        DebugLog("IdentityProviderAuthenticationChanged: " + provider.ProviderName + " is now "
            + (provider.Authenticated ? "authenticated" : "NOT authenticated"));
        // Both parts must match: the same provider in a new state, or another provider in the same
        // state, still goes through.
        if (ReferenceEquals(provider, _lastModifiedProvider) && provider.AuthenticationState == _lastModifiedProviderState)
        {
            DebugLog("Skipping double-calling authentication change");
            return;
        }

        _ = AddOrRemoveProvider(provider);
    }

    /// <summary>
    /// Only a failure needs handling here, as a change of state reaches the manager by
    /// notification.
    /// </summary>
    public void RestorePreviousSessionListener(IdentityProvider otherProvider, IdentityProviderError? error)
    {
        if (error is { } failure)
        {
            DisplayMessage(Message.RestoreLoginError, [failure.GetErrorMessage(), otherProvider.LocalizedProviderName, otherProvider]);
        }
    }

    public Task<SyncResult> AddOrRemoveProvider(IdentityProvider newProvider)
    {
        _lastModifiedProvider = newProvider;
        _lastModifiedProviderState = newProvider.AuthenticationState;
        if (!newProvider.Authenticated)
        {
            // A signed-out provider only loses its place as the current single one. Its entry in
            // the save game stays, so the game still belongs to that account; UnlinkAccount is
            // what removes the entry.
            if (ReferenceEquals(newProvider, _currentSingleIdentityProvider))
            {
                _currentSingleIdentityProvider = null;
            }

            return Task.FromResult(SyncResult.Error);
        }

        var identities = CurrentSaveGame.Identity;
        string key = newProvider.ProviderKey;
        // An anonymous provider gets no entry in the save game, so there is no stored account to
        // compare it with.
        if (newProvider.IsAnonymous)
        {
            DebugLog("Adding anonymous identity");
        }
        else if (identities.HasIdentity(key) && identities.GetID(key) == newProvider.Identity)
        {
            DebugLog(newProvider.ProviderName + " account " + newProvider.HumanReadableIdentity + " (" + newProvider.Identity
                + ") is already associated with this game. Safe to use.");
        }
        else if (identities.HasIdentity(key))
        {
            // The stored link wins. If the game holds id A for this provider and the player signs
            // in as B, the player gets a message, A stays in the save game, and the backing is not
            // asked.
            string? stored = identities.GetIdentityName(key);
            if (!string.IsNullOrEmpty(stored))
            {
                DisplayMessage(Message.LinkedToAnotherAccountKnown, [newProvider.LocalizedProviderName, stored, newProvider]);
            }
            else
            {
                DisplayMessage(Message.LinkedToAnotherAccountUnknown, [newProvider.LocalizedProviderName, null, newProvider]);
            }

            return Task.FromResult(SyncResult.Error);
        }
        else
        {
            DebugLog("Linking new " + newProvider.ProviderName + " account " + newProvider.HumanReadableIdentity + " ("
                + newProvider.Identity + ") because the user explicitly requested it be linked.");
            // Written before the backing is asked, which is why LinkAccount has to undo the link
            // when the backing refuses the account. A missing id or name is stored as empty text.
            identities.Identities[key] = new IdentityData.Identity(key, newProvider.Identity ?? "", newProvider.HumanReadableIdentity ?? "", false);
        }

        return AddIdentityProviderAsync(newProvider);
    }

    public async Task<SyncResult> AddIdentityProviderAsync(IdentityProvider newProvider)
    {
        // Lets a running add finish first, so that this one compares saving ids and picks the
        // provider to swap from the state the other left.
        if (_currentAddIdentityProviderTask is { } previous)
        {
            DebugLog("Awaiting previous add identity task");
            await previous;
            DebugLog("Previous add identity task complete");
        }

        var run = AddToBackingAsync(newProvider);
        _currentAddIdentityProviderTask = run;
        try
        {
            return await run;
        }
        finally
        {
            // Another call may have stored its own task by now; clearing that one would hide it
            // from callers that should wait for it.
            if (ReferenceEquals(_currentAddIdentityProviderTask, run))
            {
                _currentAddIdentityProviderTask = null;
            }
        }
    }

    /// <summary>
    /// Detaches the provider from the backing only. It stays registered in the provider dictionary,
    /// and its entry in the save game is for the caller to remove.
    /// </summary>
    public void RemoveIdentityProvider(IdentityProvider provider)
    {
        Backing.RemoveIdentityProvider(provider);
        if (ReferenceEquals(provider, _currentSingleIdentityProvider))
        {
            _currentSingleIdentityProvider = null;
        }
    }

    public override void LinkAccount(IdentityProvider provider, Action<SyncResult>? resultListener)
    {
        // The continuation runs after success, failure and cancellation alike, and moves to the
        // engine's main thread before it reads the save game or calls the listener.
        AddOrRemoveProvider(provider).ContinueWith(task => ThreadingUtil.Instance.RunOnEngineMainThread(() =>
        {
            if (task.IsCanceled)
            {
                DebugLog("Canceled linking account");
                resultListener?.Invoke(SyncResult.Error);
                return;
            }

            if (task.Exception is { } failure)
            {
                DebugLog("Error linking account: " + failure);
                // The task's failure is an aggregate, and the sign-in error may sit deeper as an
                // inner exception, so each chain is searched. An InvalidOperationException that
                // wraps an IdentityInUseException gives IdentityInUse; a failure without any
                // AuthException gives Error.
                var auth = failure.Flatten().InnerExceptions.Select(FirstAuthException).FirstOrDefault(e => e is not null);
                var result = auth switch
                {
                    IdentityInUseException => SyncResult.IdentityInUse,
                    ReauthenticationRequiredException => SyncResult.LoginRequired,
                    _ => SyncResult.Error,
                };
                if (result == SyncResult.Error)
                {
                    resultListener?.Invoke(SyncResult.Error);
                    return;
                }

                // The half-done link is undone before the caller hears of it.
                UnlinkAccount(provider, () => ThreadingUtil.Instance.RunOnEngineMainThread(() => resultListener?.Invoke(result)));
                return;
            }

            DebugLog("After LinkAccount: Identity in the current game: " + CurrentSaveGame.Identity);
            // Reached only when the task ran to completion, so reading its result neither blocks
            // nor throws.
            resultListener?.Invoke(task.Result);
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public override void UnlinkAccount(IdentityProvider identityProvider, Action? resultListener)
    {
        // The logout comes first, and the link is removed only if it worked. A provider that
        // refuses, as IdentityProviderGameCenter does with UsageError, stays linked. The listener
        // is called in both cases without a result, so a caller that needs the outcome must look
        // at the provider's state.
        identityProvider.Logout((provider, error) =>
        {
            if (error is not null || provider.Authenticated)
            {
                DebugLog("Provider could not be unlinked. Error: " + (error?.ToString() ?? ""));
                resultListener?.Invoke();
                return;
            }

            // The provider is signed out by now, so this call records the new state and clears the
            // current single provider. The Error it returns is the normal answer for a signed-out
            // provider and is ignored.
            AddOrRemoveProvider(identityProvider).ContinueWith(_ =>
            {
                RemoveIdentityProvider(identityProvider);
                _currentSaveGame?.Identity.RemoveIdentity(identityProvider.ProviderKey);
                resultListener?.Invoke();
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        });
    }

    /// <summary>True when the save game belongs to an account whose provider is not signed in now.</summary>
    public bool CheckForSigninError() =>
        _currentSaveGame is { } game && _providers.Any(p => game.Identity.HasIdentity(p.Key)
            && p.Value.AuthenticationState is IdentityProvider.State.NotAuthenticated or IdentityProvider.State.PreviouslyAuthenticated);

    /// <summary>
    /// Starts at the exception itself and follows its inner exceptions; returns the outermost
    /// match, or null if the chain has none.
    /// </summary>
    private static AuthException? FirstAuthException(Exception? e)
    {
        for (var current = e; current is not null; current = current.InnerException)
        {
            if (current is AuthException auth)
            {
                return auth;
            }
        }

        return null;
    }

    private async Task<SyncResult> AddToBackingAsync(IdentityProvider newProvider)
    {
        // The display name can change while the account id stays the same, so the stored name is
        // brought up to date on each add.
        if (newProvider.HumanReadableIdentity is { } readable && !newProvider.IsAnonymous
            && _currentSaveGame?.Identity.Identities.TryGetValue(newProvider.ProviderKey, out var identity) == true)
        {
            identity.IdentityName = readable;
        }

        // Taken before the add, to be compared with the id afterwards.
        string? savingId = Backing.SavingId;
        DebugLog(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Awaiting add identity task {0}", newProvider));
        try
        {
            if (OnlyOneIdentityProviderAllowed && _currentSingleIdentityProvider is { } single && !newProvider.IsAnonymous)
            {
                // The swap must succeed before the old provider is logged out; if it throws, the
                // old one stays signed in and current. The old entry leaves the save game only
                // when its logout reports no error.
                await Backing.SwapIdentityProvidersAsync(single, newProvider);
                single.Logout((old, error) =>
                {
                    if (error is null)
                    {
                        _currentSaveGame?.Identity.RemoveIdentity(old.ProviderKey);
                    }
                });
            }
            else
            {
                await Backing.AddIdentityProviderAsync(newProvider);
            }

            if (!newProvider.IsAnonymous)
            {
                _currentSingleIdentityProvider = newProvider;
            }
        }
        catch (Exception e)
        {
            DebugLog("Error trying to add provider " + newProvider + ". " + e);
            // Passed on so that LinkAccount can tell the kinds of failure apart.
            throw;
        }

        DebugLog(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Add identity task complete {0}", newProvider));
        bool canSync = Backing.CanSync(out _);
        // An id that went from null to "u1" means the backing now saves under another id, so the
        // game is synchronized; "u1" before and after needs no synchronization.
        if (canSync && Backing.SavingId != savingId)
        {
            return await SynchronizeAsync(false, false);
        }

        // A backing that supports syncing but cannot do it after the add counts as an error. One
        // that does not support it falls through to Success.
        if (!canSync && Backing.SupportsSyncing)
        {
            Log.E("Attempting to add unauthenticated identity");
            return SyncResult.Error;
        }

        return SyncResult.Success;
    }
}
