/*
 * Runs synchronisations one at a time against the backing and settles conflicts between two
 * records. Synchronize first applies any waiting recovery data, then starts the backing or
 * schedules a retry; SyncSucceeded and SyncFailed end the run and tell the listeners.
 * HandleConflict picks a side and merges the other into it, or cancels when the player must
 * choose, after which ResolveAsync stores the answer and synchronises again. The steps communicate
 * through the private fields below, which no lock guards here, so the order in which they are set
 * and cleared matters.
 */
using Osprey.Util;

namespace Osprey.Saving;

// Synchronisation through the backing, taking in the synchronised game, conflicts and recovery data.
public abstract partial class SaveManager<TMainData, TSaveGame, TGameData, TMergedTransactionData, TPromoCodeRedeemer>
{
    /// <summary>
    /// Holds the listeners of the current synchronisation, retries included. Those who asked for
    /// another run while one was going wait in the second list until SyncSucceeded swaps the two.
    /// </summary>
    private List<Action<SyncResult>> _syncListeners = [];
    private List<Action<SyncResult>> _nextSyncListeners = [];
    private bool _syncInProgress;
    /// <summary>
    /// Elapsed time at the first attempt. Retries leave it alone, so RetrySyncLater can measure the
    /// whole wait.
    /// </summary>
    private long _syncFirstRequested;
    private bool _resyncRequested;
    /// <summary>
    /// The backing's record just before the synchronisation began; TakeInSynchronizedGame compares
    /// the result with it as well as with the running game.
    /// </summary>
    private string? _dataAtSyncStart;
    /// <summary>
    /// A record accepted by LoadRecoveryData. It survives a cancelled conflict or a failed write,
    /// so the next synchronisation tries it again.
    /// </summary>
    private string? _waitingRecoveryData;
    private bool _recoveryDataForSupport;
    /// <summary>
    /// Set when HandleConflict finds that the player must decide, and cleared when
    /// TakeInSynchronizedGame swaps in the synchronised game.
    /// </summary>
    private bool _conflicted;
    /// <summary>
    /// The conflict that the stored answer belongs to; HandleConflict drops the answer when the key
    /// differs.
    /// </summary>
    private string? _resolvedConflictKey;
    /// <summary>
    /// Carries the player's choice from ResolveAsync to HandleConflict, which sets it back to
    /// Cancel once used.
    /// </summary>
    private ConflictResolution _nextConflictResolution;
    private bool _conflictManuallyResolved;

    /// <summary>A conflict waits for the player; saves are refused meanwhile.</summary>
    public bool Conflicted => _conflicted;

    public bool SyncInProgress => _syncInProgress;

    public Task<SyncResult> SynchronizeAsync(bool syncAgainEvenIfAlreadySyncing, bool wait)
    {
        // Asynchronous continuations keep the awaiting code from running inside the loop that
        // calls the listeners.
        var completion = new TaskCompletionSource<SyncResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        Synchronize(false, syncAgainEvenIfAlreadySyncing, wait, result => completion.TrySetResult(result));
        return completion.Task;
    }

    public virtual void Synchronize(bool isRetry, bool syncAgainEvenIfAlreadySyncing, bool wait, Action<SyncResult>? resultListener)
    {
        // A second run never starts alongside the first. The caller either joins the next run,
        // which also covers changes made after this one began, or hears Error at once.
        if (_syncInProgress)
        {
            if (syncAgainEvenIfAlreadySyncing)
            {
                DebugLog("Synchronize: Sync requested when sync was already in progress (will restart later)");
                _resyncRequested = true;
                if (resultListener is not null)
                {
                    _nextSyncListeners.Add(resultListener);
                }
            }
            else
            {
                DebugLog("Synchronize: Sync requested when sync was already in progress (skipping)");
                resultListener?.Invoke(SyncResult.Error);
            }

            return;
        }

        DebugLog("Synchronize: Attempting to sync main save record");
        // Added before the recovery and backing checks, so whichever later step reports a result
        // reaches this listener. A retry passes null because the listener is already in the list.
        if (resultListener is not null)
        {
            _syncListeners.Add(resultListener);
        }

        // Recovery data comes before the normal synchronisation. A support record replaces the
        // stored one as it is; any other is treated as the remote side of a conflict with the
        // stored data.
        if (_waitingRecoveryData is { } recovery)
        {
            DebugLog("Applying waiting recovery data instead of synchronizing.");
            string? text;
            if (_recoveryDataForSupport)
            {
                text = recovery;
            }
            else
            {
                var resolution = HandleConflict(Backing.GetData(), recovery, RecoveryDataConflictKey);
                // The recovery data is kept on a cancel, so the synchronisation that ResolveAsync
                // starts comes back here and finds the player's answer under the same key.
                if (resolution.Type == ConflictResolutionType.Cancel)
                {
                    return;
                }

                // A Local result gives null and nothing is written, since the backing already
                // holds that record.
                text = resolution.Type switch
                {
                    ConflictResolutionType.NewData => resolution.NewData,
                    ConflictResolutionType.Remote => recovery,
                    _ => null,
                };
            }

            if (text is not null)
            {
                try
                {
                    Backing.PutData(text);
                }
                catch (Exception e)
                {
                    Log.Ex(e);
                    // Returns before the recovery data is cleared, so a failed write does not lose
                    // it.
                    SyncFailed(null, null);
                    return;
                }

                ForceReloadSaveData();
            }

            // Cleared only after the write went through. A support recovery then ends as a success
            // without contacting the backing's synchronisation; any other goes on to synchronise
            // the record just stored.
            _waitingRecoveryData = null;
            if (_recoveryDataForSupport)
            {
                _recoveryDataForSupport = false;
                SyncSucceeded(null, null);
                return;
            }
        }

        if (!isRetry)
        {
            _syncFirstRequested = TimeManager.GetElapsedRealtime();
        }

        if (Backing.CanSync(out string whyNot))
        {
            DebugLog("Synchronize: Starting sync");
            // Set before the call: if the backing reported its result during it, setting the flag
            // afterwards would leave it true and block later runs.
            _syncInProgress = true;
            try
            {
                _dataAtSyncStart = Backing.GetData();
                Backing.Synchronize(wait);
            }
            catch (Exception e)
            {
                DebugLog("Synchronize: Exception when attempting sync: " + e);
                Log.Ex(e);
                // A throw ends the run here, so the flag must be released or each later request
                // would be taken for an overlapping one.
                _syncInProgress = false;
                NotifySyncResultListeners(SyncResult.Error, null);
            }

            return;
        }

        if (!isRetry)
        {
            DebugLog("Synchronize: Backing can't sync. " + whyNot + ". Retrying later.");
        }

        RetrySyncLater(whyNot);
    }

    public void RetrySyncLater(string reason)
    {
        // Gives up when the next attempt would fall after the time limit. With an interval of
        // 1,000 and a limit of 10,000, for example, 9,000 elapsed still allows a retry and 9,001
        // does not.
        if (TimeManager.GetElapsedRealtime() - _syncFirstRequested + TrySyncIntervalMillis > AuthorizationTimeoutMillis)
        {
            DebugLog("Giving up attempt to synchronize. Timed out. Can't sync because " + reason);
            NotifySyncResultListeners(SyncResult.Error, null);
            return;
        }

        // RunLater gets seconds; dividing by a float keeps fractions, so 500 ms gives 0.5. The
        // call counts as a retry, which preserves the first request time.
        ThreadingUtil.Instance.RunLater(() => Synchronize(true, false, false, null), TrySyncIntervalMillis / 1000f);
    }

    /// <summary>
    /// Ends a run: the flag is released first, the stored data is loaded and handed on, and only
    /// then are listeners told, so they run after the load. A requested rerun comes last.
    /// </summary>
    public void SyncSucceeded(object? sender, SyncSucceededEventArgs? args)
    {
        DebugLog("SyncSucceeded");
        _syncInProgress = false;
        _hasUnsynchronizedData = false;
        LastSync = DateTime.Now;
        var error = LoadData(out var saveGame, out var mainData);
        HandleLoadingGame(true, error, saveGame, mainData);
        NotifySyncResultListeners(SyncResult.Success, null);
        if (_resyncRequested)
        {
            // The listeners just called have left their list, so the swap makes the waiting ones
            // current for the new run. The request flag is cleared first so that this run does not
            // ask for yet another.
            DebugLog("Starting another sync because a resync was requested");
            (_syncListeners, _nextSyncListeners) = (_nextSyncListeners, _syncListeners);
            _resyncRequested = false;
            _ = SynchronizeAsync(false, false);
        }
    }

    public void SyncFailed(object? sender, SyncFailedEventArgs? args)
    {
        Log.E("SyncFailed (" + args + "); conflicted: " + _conflicted + "; resolution:" + _nextConflictResolution.Type);
        _syncInProgress = false;
        // A conflict still without an answer is reported as Conflict rather than Failed. Both
        // lists are told in either case, because no rerun is started from here.
        if (_conflicted && _nextConflictResolution.Type == ConflictResolutionType.Cancel)
        {
            NotifySyncResultListeners(SyncResult.Conflict, _syncListeners);
            NotifySyncResultListeners(SyncResult.Conflict, _nextSyncListeners);
            return;
        }

        NotifySyncResultListeners(SyncResult.Failed, _syncListeners);
        NotifySyncResultListeners(SyncResult.Failed, _nextSyncListeners);
        // Token checks follow ordinary failures, not conflicts. The list is copied so that a
        // provider change during validation cannot break the loop.
        foreach (var provider in _providers.Values.Where(p => p.Authenticated).ToList())
        {
            provider.ValidateToken();
        }
    }

    /// <summary>Calls every listener once; one that throws is logged and the next is still called.</summary>
    public void NotifySyncResultListeners(SyncResult result, List<Action<SyncResult>>? listeners)
    {
        // Null stands for the listeners of the current run.
        listeners ??= _syncListeners;
        // Copied and cleared before the calls, so a listener that requests a new synchronisation
        // can add to the list without disturbing this loop or being wiped by it.
        var snapshot = listeners.ToList();
        listeners.Clear();
        foreach (var listener in snapshot)
        {
            try
            {
                listener(result);
            }
            catch (Exception e)
            {
                Log.Ex(e);
            }
        }
    }

    /// <summary>
    /// Settles two records in a fixed order: missing data, unsupported version, damage, trivial
    /// content, then a player's or automatic choice. The early exits return a plain side or Cancel;
    /// a real choice returns a newly written merged record.
    /// </summary>
    public ConflictResolution HandleConflict(string? localRecord, string? remoteRecord, string? conflictKey)
    {
        DebugLog("Handling conflict resolution of records with hashes " + HashUtil.CalculateMd5Hash(localRecord ?? "") + " and "
            + HashUtil.CalculateMd5Hash(remoteRecord ?? ""));
        WillHandleConflict(localRecord, remoteRecord);
        var localError = LoadMainRecord(localRecord, out var local, false);
        // The local side is tested first, so two empty records resolve to Remote.
        if (localError.Code == ErrorCode.NoData)
        {
            DebugLog("Conflict automatically resolved because the local record has no data.");
            return ConflictResolution.RemoteResolution;
        }

        var remoteError = LoadMainRecord(remoteRecord, out var remote, false);
        if (remoteError.Code == ErrorCode.NoData)
        {
            DebugLog("Conflict automatically resolved because the remote record has no data.");
            Log.E("Conflict automatically resolved because the remote record has not data.", true);
            return ConflictResolution.LocalResolution;
        }

        // Tested before damage, so a record of an unsupported version is not discarded as bad:
        // with local IncompatibleData and remote BadChecksum the result is Cancel, not Local.
        if (localError.Code == ErrorCode.IncompatibleData || remoteError.Code == ErrorCode.IncompatibleData)
        {
            var incompatible = localError.Code == ErrorCode.IncompatibleData ? localError : remoteError;
            ThreadingUtil.Instance.RunOnEngineMainThread(() => ReportIncompatibleVersionError(incompatible));
            DebugLog("Aborting sync due to version error");
            return ConflictResolution.CancelResolution;
        }

        bool localBad = localError.Code != ErrorCode.NoError;
        bool remoteBad = remoteError.Code != ErrorCode.NoError;
        // With nothing readable on either side the remote record wins, and the player sees no
        // message.
        if (localBad && remoteBad)
        {
            DebugLog("Conflict automatically resolved because both the local and remote data have errors");
            return ConflictResolution.RemoteResolution;
        }

        if (localBad)
        {
            ThreadingUtil.Instance.RunOnEngineMainThread(() =>
                DisplayMessage(Message.ErrorLoadingConflictLocalData, [localError.Code.ToUserFriendlyString()]));
            DebugLog("Conflict automatically resolved because the local data has an error");
            return ConflictResolution.RemoteResolution;
        }

        if (remoteBad)
        {
            ThreadingUtil.Instance.RunOnEngineMainThread(() =>
                DisplayMessage(Message.ErrorLoadingConflictRemoteData, [remoteError.Code.ToUserFriendlyString()]));
            DebugLog("Conflict automatically resolved because the remote data has an error");
            return ConflictResolution.LocalResolution;
        }

        // The choice only decides which side is the base; the other is still merged into it below.
        // Two trivial sides give Remote, because local is tested first.
        if (IsNonmergeableDataTrivial(local!))
        {
            _nextConflictResolution = ConflictResolution.RemoteResolution;
        }
        else if (IsNonmergeableDataTrivial(remote!))
        {
            _nextConflictResolution = ConflictResolution.LocalResolution;
        }
        else if (ConflictResolutionRequiresUserAction(local!, remote!))
        {
            _conflicted = true;
            // An answer given for another conflict must not decide this one. With the same key and
            // a Local or Remote answer, the code goes straight on to the merge without asking
            // again.
            if (conflictKey != _resolvedConflictKey)
            {
                _nextConflictResolution = ConflictResolution.CancelResolution;
            }

            if (_nextConflictResolution.Type is not (ConflictResolutionType.Local or ConflictResolutionType.Remote))
            {
                // The save games themselves are dropped; the merges count for what they do to the
                // two data objects offered to the player. SaveRecord(kept) below relies on the
                // same effect.
                CreateSaveGameFromData(local!).Merge(remote!);
                CreateSaveGameFromData(remote!).Merge(local!);
                string key = conflictKey ?? "";
                var (offerLocal, offerRemote) = (local!, remote!);
                ThreadingUtil.Instance.RunOnEngineMainThread(() => PresentConflictToUser(offerLocal, offerRemote, key));
                DebugLog("Aborting sync to wait for user input on conflict resolution");
                return ConflictResolution.CancelResolution;
            }
        }
        else
        {
            _nextConflictResolution = AutomaticResolution(local!, remote!);
        }

        // Anything but Local, whatever an AutomaticResolution override returns, makes the remote
        // side the base.
        bool keepLocal = _nextConflictResolution.Type == ConflictResolutionType.Local;
        var (kept, other) = keepLocal ? (local!, remote!) : (remote!, local!);
        // Reset before the merge, so the choice is spent even if merging throws and cannot leak
        // into a later conflict.
        _nextConflictResolution = ConflictResolution.CancelResolution;
        string? record = null;
        try
        {
            // The game wraps the kept data, so the merge has to be finished and the merge bytes
            // cleared before that data is written out as the record.
            var game = CreateSaveGameFromData(kept);
            game.PrepareForMerge(_conflictManuallyResolved);
            game.Merge(other);
            game.FinishMerge();
            kept.ClearBytesForMerge();
            record = SaveRecord(kept);
        }
        catch (Exception e)
        {
            Log.Ex(e);
        }

        // An exception anywhere in the merge or the save leaves no record, and the conflict is
        // cancelled rather than settled with a partial result.
        if (record is null)
        {
            DebugLog("Unable to produce new record when merging data.");
            return ConflictResolution.CancelResolution;
        }

        DebugLog("Conflict resolved with merged data");
        return ConflictResolution.ResolutionWithValue(record);
    }

    /// <summary>The player's answer to a presented conflict; the next synchronisation applies it to the same key.</summary>
    public Task<SyncResult> ResolveAsync(bool useRemoteData, string resolveKey, bool manualResolution)
    {
        DebugLog(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}={2} {3}={4} {5}={6}", "ResolveAsync",
            "useRemoteData", useRemoteData, "resolveKey", resolveKey, "manualResolution", manualResolution));
        // The answer must be stored before synchronising, because with recovery data waiting
        // HandleConflict runs inside that very call.
        _resolvedConflictKey = resolveKey;
        _nextConflictResolution = useRemoteData ? ConflictResolution.RemoteResolution : ConflictResolution.LocalResolution;
        _conflictManuallyResolved = manualResolution;
        return SynchronizeAsync(false, false);
    }

    /// <summary>
    /// Decides conflicts that need no player. An override picks the base side, not the sole
    /// survivor, since HandleConflict merges the other one in.
    /// </summary>
    public virtual ConflictResolution AutomaticResolution(TMainData localData, TMainData remoteData) => ConflictResolution.LocalResolution;

    public static bool IsRecoveryConflict(string? conflictKey) => conflictKey == RecoveryDataConflictKey;

    /// <summary>
    /// Checks a recovery record and leaves it for Synchronize to apply. NoError means it was
    /// accepted, not that it has been written yet.
    /// </summary>
    public override Error LoadRecoveryData(string data, bool forSupport)
    {
        var error = LoadMainRecord(data, out var mainData, false);
        if (error.Code != ErrorCode.NoError)
        {
            return error;
        }

        if (!forSupport)
        {
            // A record naming a different identity for a known provider is refused: "A" in the
            // record against "B" signed in gives InvalidUser. Providers that the record does not
            // mention are passed over, and support recoveries skip the check.
            foreach (var (key, provider) in _providers)
            {
                var identities = mainData!.IdentityData;
                if (identities.HasIdentity(key) && identities.GetID(key) != provider.Identity)
                {
                    string name = identities.GetIdentityName(key) is { Length: > 0 } known ? known : "(Invalid; No user specified)";
                    return new Error(ErrorCode.InvalidUser, new Dictionary<string, object?> { [Error.RequiredUserKey] = name });
                }
            }
        }

        _waitingRecoveryData = data;
        _recoveryDataForSupport = forSupport;
        // Asks for a rerun if a synchronisation is already going, since that one is past the point
        // where waiting data is applied.
        _ = SynchronizeAsync(true, false);
        return new Error(ErrorCode.NoError);
    }

    /// <summary>
    /// Override point called before either record is parsed, so both arguments may be null or
    /// unreadable.
    /// </summary>
    public virtual void WillHandleConflict(string? localRecord, string? remoteRecord)
    {
    }

    public virtual string LogCloudSaveDifferences(TSaveGame newSaveGame, TSaveGame? saveGameAtSyncStart) => "";

    /// <summary>Shows the conflict screen on demand, with the stored data as both sides.</summary>
    public void TriggerFakeUserRequiredConflict()
    {
        if (LoadMainRecord(Backing.GetData(), out var local, false).Code == ErrorCode.NoError
            && LoadMainRecord(Backing.GetData(), out var remote, false).Code == ErrorCode.NoError)
        {
            // Presents the screen directly instead of through HandleConflict, so _conflicted is
            // not set and saves are not refused because of it.
            PresentConflictToUser(local!, remote!, "0");
        }
    }

    /// <summary>
    /// Decides whether a synchronised game is merged into the running one or takes its place.
    /// </summary>
    private void TakeInSynchronizedGame(TSaveGame? saveGame, TMainData? mainData)
    {
        if (saveGame is null || mainData is null)
        {
            return;
        }

        TSaveGame? atSyncStart = null;
        // Failing here only costs a comparison: if the starting record cannot be read, atSyncStart
        // stays null and the running game alone decides.
        var startError = LoadMainRecord(_dataAtSyncStart, out var startData, false);
        if (startError.Code == ErrorCode.NoError)
        {
            startError = LoadSaveGameFromMainData(startData!, out atSyncStart);
        }

        if (startError.Code != ErrorCode.NoError)
        {
            Log.W("Couldn't reload data from sync start: " + startError.Code);
        }

        string reason;
        // With no running game, or after a conflict, the new game is taken without comparing.
        // Otherwise both the running game and the one from the start must agree to the
        // replacement; a single refusal leads to a merge, with no reload notifications.
        if (_currentSaveGame is null)
        {
            reason = "currentSaveGame == null";
        }
        else if (_conflicted)
        {
            reason = "conflicted == true";
        }
        else if (!ShouldReplaceCurrentGameWithGame(_currentSaveGame, saveGame)
            || (atSyncStart is not null && !ShouldReplaceCurrentGameWithGame(atSyncStart, saveGame)))
        {
            _currentSaveGame.Merge(mainData);
            return;
        }
        else
        {
            reason = "ShouldReplaceCurrentGameWithGame(currentSaveGame, saveGame) == true, saveGameAtSyncStart is "
                + (atSyncStart is null ? "null" : "not null, and ShouldReplaceCurrentGameWithGame(saveGameAtSyncStart, saveGame) == true")
                + LogCloudSaveDifferences(saveGame, atSyncStart);
        }

        DebugLog("Sending DataWillReloadNotification because " + reason);
        var info = new Dictionary<string, object?> { [DataReloadReasonKey] = DataReloadReasonSync };
        // Posted while the old game is still current, so observers can act on it before the swap.
        NotificationCenter.DefaultCenter.PostNotification(DataWillReloadNotification, this, info);
        if (_currentSaveGame is { } current)
        {
            // The running game is merged into its successor before it resigns, so what was played
            // during the synchronisation is passed on.
            saveGame.Merge(current);
            current.ResignCurrentGameBase();
        }

        _conflicted = false;
        _currentSaveGame = saveGame;
        // The old game has resigned and the field already points to the new one when it takes
        // over; the reload notification follows last, so observers find the new game in place.
        saveGame.BecomeCurrentGameBase(_configManager);
        DataDidReload();
        DebugLog("Sending DataDidReloadNotification");
        NotificationCenter.DefaultCenter.PostNotification(DataDidReloadNotification, this, info);
    }
}
