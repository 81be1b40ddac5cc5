/*
 * Moves the game between memory and the text record held by the backing. LoadMainRecord turns the
 * text into main data, LoadSaveGameFromMainData builds and validates a game from it, and both turn
 * exceptions into an Error. HandleLoadingGame acts on that Error and, if no game is current after
 * a load outside a sync, falls back to recovery or a new game. SaveData goes the other way and
 * writes only when that is allowed and needed. Reloading and resetting post one notification
 * before the current game is replaced and one after.
 */
using System.Globalization;
using Osprey.Util;

namespace Osprey.Saving;

// Loading at start, saving, leaving the app, reloading and resetting.
public abstract partial class SaveManager<TMainData, TSaveGame, TGameData, TMergedTransactionData, TPromoCodeRedeemer>
{
    public Error LoadData(out TSaveGame? saveGame, out TMainData? mainData)
    {
        saveGame = null;
        string? text = Backing.GetData();
        _hasUnsynchronizedData = Backing.HasUnsynchronizedData;
        var error = LoadMainRecord(text, out mainData, false);
        return error.Code != ErrorCode.NoError ? error : LoadSaveGameFromMainData(mainData!, out saveGame);
    }

    public Error LoadMainRecord(string? mainRecordData, out TMainData? mainData, bool allowInconsistentData)
    {
        mainData = null;
        try
        {
            var error = LoadRecord(mainRecordData, out mainData);
            if (error.Code != ErrorCode.NoError)
            {
                return error;
            }

            // Checked before DeserializeAll, so that data written for a newer app is not
            // interpreted by this one.
            int v = mainData!.Metadata.MinAppVersion;
            if (v > CurrentAppVersion)
            {
                mainData = null;
                // Two decimal digits each hold the minor and patch numbers: 20315 gives 2.3.15.
                string version = string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", v / 10000, v % 10000 / 100, v % 100);
                return new Error(ErrorCode.IncompatibleData, new Dictionary<string, object?> { [Error.AppVersionKey] = version });
            }

            mainData.DeserializeAll(allowInconsistentData);
            return new Error(ErrorCode.NoError);
        }
        catch (Exception e)
        {
            Log.Ex(e);
            mainData = null;
            return new Error(ErrorCode.DeserializationError, e);
        }
    }

    /// <summary>
    /// When creation throws, the game handed out is null. When validation fails, the built game is
    /// still handed out, so callers must go by the error code and not by a null check.
    /// </summary>
    public Error LoadSaveGameFromMainData(TMainData mainData, out TSaveGame? saveGame)
    {
        try
        {
            saveGame = CreateSaveGameFromData(mainData);
        }
        catch (Exception e)
        {
            Log.Ex(e);
            saveGame = null;
            return new Error(ErrorCode.DeserializationError, e);
        }

        try
        {
            // The log is shared, so it is emptied first; the message below then shows only what
            // this validation wrote.
            ReflectionSerializable.ClearValidationLog();
            if (!saveGame.Validate())
            {
                Log.E("Validate returned false. Log: " + ReflectionSerializable.ValidationLog);
                return new Error(ErrorCode.ValidationError);
            }
        }
        catch (Exception e)
        {
            Log.Ex(e);
            return new Error(ErrorCode.ValidationError, e);
        }

        return new Error(ErrorCode.NoError);
    }

    public void HandleLoadingGame(bool fromSync, Error error, TSaveGame? saveGame, TMainData? mainData)
    {
        switch (error.Code)
        {
            // Codes outside the range from NoError to ForbiddenData; the default case would report
            // them as ordinary loading errors.
            case > ErrorCode.ForbiddenData or < ErrorCode.NoError:
                Log.E("Unhandled error: " + error.Code);
                DisplayMessage(Message.UnknownErrorLoadingData, [error.Code.ToUserFriendlyString()]);
                break;
            case ErrorCode.NoError when !fromSync:
                // The old game resigns before the field changes, and the new one takes over after
                // it, so the two do not overlap.
                _currentSaveGame?.ResignCurrentGameBase();
                _currentSaveGame = saveGame;
                _currentSaveGame?.BecomeCurrentGameBase(_configManager);
                DidLoadGame();
                break;
            case ErrorCode.NoError:
                TakeInSynchronizedGame(saveGame, mainData);
                DidLoadGame();
                break;
            // A sync that brings no data is not a loss: the game in memory stays as it is.
            case ErrorCode.NoData when fromSync:
                return;
            case ErrorCode.NoData:
                DebugLog("No existing save game data");
                break;
            case ErrorCode.IncompatibleData:
                ReportIncompatibleVersionError(error);
                break;
            default:
                if (error.Exception is { } exception)
                {
                    Log.Ex(exception);
                }

                DisplayMessage(Message.ErrorLoadingData, [error.Code.ToUserFriendlyString()]);
                break;
        }

        // After a sync, or with a game in memory, reporting the error was enough. Only a load that
        // leaves no current game goes on to recovery.
        if (fromSync || _currentSaveGame is not null)
        {
            return;
        }

        // Recovery may hand a game back through the parameter or leave one in the current field.
        // Either is sent through this method again as a success; if a game is already current it
        // takes the sync branch and is not simply replaced. The second pass returns at the check
        // above, so the recursion ends there.
        if (HandleDataLoss(error.Code, ref saveGame) && (saveGame is not null || _currentSaveGame is not null))
        {
            var game = saveGame ?? _currentSaveGame!;
            HandleLoadingGame(_currentSaveGame is not null, new Error(ErrorCode.NoError), game, CreateDataFromSaveGame(game, NewMetadata()));
            return;
        }

        MakeNewSaveGame(null);
    }

    /// <summary>
    /// The guards come before force is looked at, so even a forced save is refused while saving is
    /// disabled or a conflict is open. Force only skips the comparison with the last saved data.
    /// The listener is called only if a synchronization was started, so callers must also check the
    /// returned value.
    /// </summary>
    public override SaveResult SaveData(bool synchronize, bool force, bool wait, Action<SyncResult>? syncListener)
    {
        if (Run.SavingDisabled)
        {
            DebugLog("Not saving game because saving is disabled");
            return SaveResult.Error;
        }

        if (_conflicted)
        {
            DebugLog("Not saving because there is an unresolved conflict.");
            return SaveResult.Error;
        }

        if (_currentSaveGame is not { } current)
        {
            DebugLog("Not saving because there is no game to save");
            return SaveResult.NotRequired;
        }

        MightSaveData();
        var mainData = CreateDataFromSaveGame(current, NewMetadata());
        // Unsynchronised data forces a write only where a synchronisation can take it: a backing that never
        // synchronises would otherwise rewrite an unchanged game on every save.
        bool syncPending = _hasUnsynchronizedData && Backing.SupportsSyncing;
        if (!force && !syncPending && mainData.DataIdenticalExceptMetadata(current.LastSaveData))
        {
            DebugLog("Not saving because nothing important has changed.");
            return SaveResult.NotRequired;
        }

        DebugLog("Saving game with identity: " + mainData.IdentityData);
        try
        {
            string record = SaveRecord(mainData);
            Backing.PutData(record);
            // Set before the synchronization starts. If that fails or is not requested, the next
            // save on a syncing backing is not skipped as unchanged.
            _hasUnsynchronizedData = true;
            if (synchronize)
            {
                var sync = SynchronizeAsync(true, wait);
                if (syncListener is not null)
                {
                    sync.ContinueWith(t => ThreadingUtil.Instance.RunOnEngineMainThread(() => syncListener(t.Result)),
                        CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
                }
            }
        }
        catch (Exception e)
        {
            Log.Ex(new InvalidOperationException("Exception occurred while trying to write data.", e), true);
            return SaveResult.PersistenceException;
        }

        // Moved forward only after the write went through. After an exception the older data
        // remains the reference, so the next save still sees the difference and tries again.
        current.LastSaveData = mainData;
        return SaveResult.Success;
    }

    /// <summary>
    /// Gives null when there is no game or it holds only trivial data.
    /// </summary>
    public override string? SaveCurrentDataToString() =>
        _currentSaveGame is { } current && current.HasNontrivialData() ? SaveDataToString(current, null) : null;

    public string SaveDataToString(TSaveGame saveGame, Metadata? metadata) =>
        SaveRecord(CreateDataFromSaveGame(saveGame, metadata ?? NewMetadata()));

    public void OnPause()
    {
        // Scaled as in OnResume, which subtracts it: 5000 at the pause and 65000 at the resume
        // give 60 to compare with the threshold.
        _pausedTime = TimeManager.GetElapsedRealtime() / 1000f;
        SaveOnLeave(false);
    }

    /// <summary>
    /// Waits for the synchronization, since the process may end before one left in the background
    /// is done.
    /// </summary>
    public void OnShutdown() => SaveOnLeave(true);

    public void SaveOnLeave(bool blockCurrentThreadUntilSyncCompletes)
    {
        WillSaveForPause();
        SaveData(true, false, blockCurrentThreadUntilSyncCompletes, null);
    }

    public void OnResume()
    {
        if (Backing.SupportsSyncing && TimeManager.GetElapsedRealtime() / 1000f - _pausedTime > PauseSynchronizeTimeThreshold)
        {
            _ = SynchronizeAsync(true, false);
        }
    }

    /// <summary>
    /// Replaces the current game with what the backing holds; nothing here writes the current one
    /// first.
    /// </summary>
    public void ForceReloadSaveData()
    {
        DebugLog("Sending DataWillReloadNotification because being forced to reload the save game");
        var info = new Dictionary<string, object?> { [DataReloadReasonKey] = DataReloadReasonSync };
        NotificationCenter.DefaultCenter.PostNotification(DataWillReloadNotification, this, info);
        _currentSaveGame?.ResignCurrentGameBase();
        LoadData(out var saveGame, out _);
        _currentSaveGame = saveGame;
        _currentSaveGame?.BecomeCurrentGameBase(_configManager);
        DataDidReload();
        DebugLog("Sending DataDidReloadNotification");
        NotificationCenter.DefaultCenter.PostNotification(DataDidReloadNotification, this, info);
    }

    public void ResetGame(bool logout, TSaveGame? newSaveGame)
    {
        DebugLog("Sending DataWillReloadNotification because we are signing out");
        var info = new Dictionary<string, object?> { [DataReloadReasonKey] = DataReloadReasonLogout };
        NotificationCenter.DefaultCenter.PostNotification(DataWillReloadNotification, AbstractInstance, info);
        var anonymous = _providers.Values.FirstOrDefault(p => p.IsAnonymous);
        if (logout)
        {
            DebugLog("Logging out of providers: " + string.Join(",", _providers.Keys));
            // The list is a snapshot: a logout can set off handlers, and a change to the providers
            // during a live enumeration would throw.
            foreach (var provider in _providers.Values.Where(p => p.Authenticated).ToList())
            {
                provider.Logout(null);
            }

            _currentSingleIdentityProvider = null;
        }

        // Wiped before the anonymous provider is added again, so that nothing this add stores is
        // lost.
        Backing.WipeData();
        if (anonymous is not null)
        {
            DebugLog("Re-adding anonymous provider");
            _ = AddOrRemoveProvider(anonymous);
        }
        else
        {
            DebugLog("No anonymous provider to re-add");
        }

        // The conflict belonged to the discarded game. Left set, it would make SaveData refuse the
        // new one.
        _conflicted = false;
        MakeNewSaveGame(newSaveGame);
        LastSync = new DateTime(0);
        DataDidReload();
        DebugLog("Sending DataDidReloadNotification");
        NotificationCenter.DefaultCenter.PostNotification(DataDidReloadNotification, AbstractInstance, info);
    }

    public override void SignOutAndResetGame() => ResetGame(true, null);

    public void ResetGameWithoutSignOut() => ResetGame(false, null);

    /// <summary>Blocks all later saves so the newer data is not overwritten, and asks the player to update.</summary>
    public void ReportIncompatibleVersionError(Error error)
    {
        Run.SavingDisabled = true;
        var info = error.UserInfo;
        // The app version is preferred, then the record version; with neither, the report still
        // goes out with null.
        object? version = info is not null && info.TryGetValue(Error.AppVersionKey, out var app) ? app
            : info is not null && info.TryGetValue(Error.RecordVersionKey, out var record) ? record : null;
        ReportIncompatibleVersion(Message.IncompatibleVersionError, [version]);
    }
}
