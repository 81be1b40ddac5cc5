/*
 * Ties a save backing, the current save game and the app's lifecycle together for one player.
 * After construction, Initialize registers the manager, hooks the pause, resume and shutdown
 * callbacks and loads the game; Shutdown takes the hooks and the registration away again. The
 * Backing setter carries the conflict handler and the two sync events over to whichever backing is
 * in use. MakeNewSaveGame swaps the current game, and the CurrentSaveGame getter calls it when
 * there is none. A subclass supplies the conversions between game and data, the conflict decisions
 * and the dialogs.
 */
using System.Globalization;
using Engine;
using Osprey.Config;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>
/// Keeps one player's save game: loads it from the backing at start (or makes a new one), writes it back as one
/// save record when asked and when the app pauses or quits, reloads or resets it, synchronises it through a backing
/// that can, and ties it to the player's sign-in identities. Outcomes are values and callbacks, not exceptions.
/// </summary>
public abstract partial class SaveManager<TMainData, TSaveGame, TGameData, TMergedTransactionData, TPromoCodeRedeemer> : AbstractSaveManager
    where TMainData : MainDataBase<TGameData, TMergedTransactionData>
    where TSaveGame : SaveGameBase<TMainData, TGameData, TMergedTransactionData, TPromoCodeRedeemer>
    where TGameData : GameDataBase
    where TMergedTransactionData : MergedTransactionDataBase
    where TPromoCodeRedeemer : PromoCodeRedeemer, new()
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public bool SavingDisabled;
    }

    public const string RecoveryDataConflictKey = "RecoveryData";
    public const int PauseSavePriority = 10;
    public const long TrySyncIntervalMillis = 250;
    public const long AuthorizationTimeoutMillis = 8000;
    public const float PauseSynchronizeTimeThreshold = 900.0f;
    public const int BuildNumber = 3417;
    /// <summary>
    /// The time of the last sync is one 64-bit tick count kept as two 32-bit preferences.
    /// ReadLastSync looks for these exact names at the next start, so renaming either loses the
    /// stored half.
    /// </summary>
    public const string LastSyncHighKey = "lastSync1";
    public const string LastSyncLowKey = "lastSync2";

    // Any fixed pair serves: they prove a record was written by this program and not changed since.
    private static readonly byte[] DigestKey1 = [0x5A, 0x13, 0xC7, 0x88, 0x2E, 0xF1, 0x64, 0x09, 0xB3, 0x7D, 0x42, 0xE6, 0x1F, 0x90, 0xAB, 0x35];
    private static readonly byte[] DigestKey2 = [0xD4, 0x6B, 0x21, 0x9E, 0x03, 0x77, 0xCA, 0x58, 0xF6, 0x1C, 0x8D, 0x40, 0xB9, 0x25, 0x6E, 0xE2];

    /// <summary>
    /// May be null, and is handed on as it is to each game that MakeNewSaveGame makes current.
    /// </summary>
    private readonly ConfigManager? _configManager;
    private readonly Dictionary<string, IdentityProvider> _providers = [];
    /// <summary>
    /// Clones of the digest keys, so a change to an instance's arrays can't reach the static pair.
    /// </summary>
    private readonly byte[] _secret1;
    private readonly byte[] _secret2;
    /// <summary>
    /// Null only until the constructor's last statement sets Backing; the setter's null check
    /// exists for that first assignment.
    /// </summary>
    private SaveBacking _backing = null!;
    private bool _hasUnsynchronizedData;
    /// <summary>
    /// Null until a game is made current, and again after ResetInstanceForTest. Read it through
    /// CurrentSaveGame unless null is an acceptable answer.
    /// </summary>
    private TSaveGame? _currentSaveGame;
    private DateTime _lastSync;
    private float _pausedTime;

    /// <summary>
    /// Sets up state and connects the backing, but neither registers the manager nor loads
    /// anything; Initialize does both.
    /// </summary>
    protected SaveManager(ConfigManager? configManager, SaveBacking backing, int currentAppVersion, int minAppVersion)
    {
        ArgumentNullException.ThrowIfNull(backing);
        _nextConflictResolution = ConflictResolution.CancelResolution;
        _secret1 = (byte[])DigestKey1.Clone();
        _secret2 = (byte[])DigestKey2.Clone();
        CurrentAppVersion = currentAppVersion;
        MinAppVersion = minAppVersion;
        Encoding = SaveEncoding.Ascii85;
        _configManager = configManager;
        // Sets the field and not the property, whose setter would write the value just read back
        // to the preferences.
        _lastSync = ReadLastSync();
        if (!backing.Supported)
        {
            // Logs through the rejected backing because this manager's own DebugLog goes through
            // Backing, which is still null here.
            backing.DebugLog("Provided backing is not supported. Using a local file backing.", "SaveManager", "SaveManager", 0);
            backing = new LocalFileSaveBacking();
        }

        // Goes through the property so that the conflict handler and sync events get attached;
        // setting the field alone would leave the backing unconnected.
        Backing = backing;
    }

    /// <summary>
    /// Each value has an arm in both GetMessageFormat and GetMessageTitleFormat. One added here
    /// without them shows the "Unknown message" and "Unknown title" texts.
    /// </summary>
    public enum Message
    {
        LinkedToAnotherAccountKnown = 0,
        LinkedToAnotherAccountUnknown = 1,
        NotLinked = 2,
        ErrorLoadingData = 3,
        UnknownErrorLoadingData = 4,
        RestoreLoginError = 5,
        ErrorLoadingConflictLocalData = 6,
        ErrorLoadingConflictRemoteData = 7,
        IncompatibleVersionError = 8,
        IncompatibleRecordVersionError = 9,
    }

    /// <summary>The registered manager as this type; none when nothing is registered.</summary>
    public static SaveManager<TMainData, TSaveGame, TGameData, TMergedTransactionData, TPromoCodeRedeemer>? Instance =>
        (SaveManager<TMainData, TSaveGame, TGameData, TMergedTransactionData, TPromoCodeRedeemer>?)AbstractInstance;

    /// <summary>Once true, no record is written for the rest of the run.</summary>
    public static bool SavingDisabled => Run.SavingDisabled;

    public int CurrentAppVersion { get; }

    public int MinAppVersion { get; }

    public SaveEncoding Encoding { get; set; }

    /// <summary>
    /// Setting a backing moves only the handlers; it neither loads from the new one nor writes the
    /// current game to it.
    /// </summary>
    public override SaveBacking Backing
    {
        get => _backing;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // The old backing is released first, so it can no longer call into this manager.
            // Setting the same backing twice also leaves a single subscription to each event,
            // since it is removed before it is added again.
            if (_backing is not null)
            {
                _backing.ConflictHandler = null;
                _backing.SyncSucceeded -= SyncSucceeded;
                _backing.SyncFailed -= SyncFailed;
            }

            _backing = value;
            _backing.ConflictHandler = HandleConflict;
            _backing.SyncSucceeded += SyncSucceeded;
            _backing.SyncFailed += SyncFailed;
        }
    }

    /// <summary>The current save game; a new one is made first when there is none.</summary>
    public TSaveGame CurrentSaveGame
    {
        get
        {
            if (_currentSaveGame is null)
            {
                MakeNewSaveGame(null);
            }

            return _currentSaveGame!;
        }
    }

    /// <summary>
    /// Nullable by its base declaration, but it reads CurrentSaveGame, so asking for it can make a
    /// new game.
    /// </summary>
    public override ISaveGameBase? CurrentSaveGameBase => CurrentSaveGame;

    public DateTime LastSync
    {
        get => _lastSync;
        set
        {
            _lastSync = value;
            long ticks = value.Ticks;
            // The high half is shifted down and the low half keeps its bit pattern, so it may be
            // stored as a negative int. Ticks of 0x1_FFFF_FFFF are stored as 1 and -1. The
            // DateTime's kind is not stored.
            PlayerPrefs.SetInt(LastSyncHighKey, (int)(ticks >> 32));
            PlayerPrefs.SetInt(LastSyncLowKey, unchecked((int)(uint)ticks));
        }
    }

    /// <summary>Registers this manager, follows the app's lifecycle and loads the save game.</summary>
    /// <exception cref="InvalidOperationException">A manager is already registered.</exception>
    public virtual void Initialize()
    {
        // Checked before any hook is added, so a refused call leaves no callbacks behind.
        if (AbstractInstance is not null)
        {
            throw new InvalidOperationException("Re-initializing SaveManager is not supported.");
        }

        Pipit.Instance.RunOnPause(OnPause, PauseSavePriority);
        Pipit.Instance.OnResume += OnResume;
        Pipit.Instance.OnShutdown += OnShutdown;
        // Registered before loading, so code that runs during the load can already find this
        // manager through Instance.
        AbstractInstance = this;
        var error = LoadData(out var saveGame, out var mainData);
        HandleLoadingGame(false, error, saveGame, mainData);
    }

    /// <summary>Stops following the app's lifecycle and unregisters; for hosts that start afresh in one process.</summary>
    public void Shutdown()
    {
        // Names the same handler and priority that Initialize registered. No save is written here.
        Pipit.Instance.RemoveRunOnPause(OnPause, PauseSavePriority);
        Pipit.Instance.OnResume -= OnResume;
        Pipit.Instance.OnShutdown -= OnShutdown;
        // Clears the registration only if it is this manager's own, so shutting down an
        // unregistered manager leaves another one in place.
        if (ReferenceEquals(AbstractInstance, this))
        {
            AbstractInstance = null;
        }
    }

    /// <summary>
    /// Makes the given game current, or a fresh one from CreateNewSaveGame when given null. The old
    /// game resigns first, so two games are never current together. The field is set before
    /// BecomeCurrentGameBase, so code that reads CurrentSaveGame from there gets the new game
    /// instead of starting another.
    /// </summary>
    public void MakeNewSaveGame(TSaveGame? newSaveGame)
    {
        _currentSaveGame?.ResignCurrentGameBase();
        _currentSaveGame = newSaveGame ?? CreateNewSaveGame();
        _currentSaveGame.BecomeCurrentGameBase(_configManager);
    }

    /// <summary>
    /// The caller's arguments must cover the highest placeholder, or string.Format throws a
    /// FormatException.
    /// </summary>
    public virtual string GetMessageFormat(Message message) => message switch
    {
        Message.LinkedToAnotherAccountKnown =>
            "Your game is linked to a different {0} account (\"{1}.\") You may only link one account to your game.",
        Message.LinkedToAnotherAccountUnknown => "Your game is linked to a different {0} account. You may only link one account to your game.",
        Message.NotLinked => "This account is not linked to your game. You can link this account to your game so that you can access your game from any device by going to the main menu and signing in.",
        Message.ErrorLoadingData or Message.UnknownErrorLoadingData => "Game progress will be lost. ({0})",
        Message.RestoreLoginError => "{0}",
        Message.ErrorLoadingConflictLocalData =>
            "Error in local data detected during sync conflict. ({0}) Local game will be lost, but remote game is usable.",
        Message.ErrorLoadingConflictRemoteData =>
            "Error in remote data detected during sync conflict. ({0}) Remote game will be lost, but local game is usable.",
        Message.IncompatibleVersionError => "You must be running at least version {0} to load this game.",
        Message.IncompatibleRecordVersionError => "You must be running the most recent version. (Data version code {0})",
        _ => "Unknown message: " + message,
    };

    /// <summary>
    /// Formatted apart from the text but numbered to suit the same argument array: for
    /// RestoreLoginError the text takes {0} and the title {1}, so ["Try again", "Guest"] gives "Try
    /// again" under "Guest Account".
    /// </summary>
    public virtual string GetMessageTitleFormat(Message message) => message switch
    {
        Message.LinkedToAnotherAccountKnown or Message.LinkedToAnotherAccountUnknown => "Wrong Account",
        Message.NotLinked => "{0} Account",
        Message.ErrorLoadingData or Message.ErrorLoadingConflictLocalData or Message.ErrorLoadingConflictRemoteData => "Error Loading Game",
        Message.UnknownErrorLoadingData => "Unknown Error",
        Message.RestoreLoginError => "{1} Account",
        Message.IncompatibleVersionError or Message.IncompatibleRecordVersionError => "Upgrade Required",
        _ => "Unknown title: " + message,
    };

    public string GetMessage(Message message, object?[] formatArguments) =>
        string.Format(CultureInfo.CurrentCulture, GetMessageFormat(message), formatArguments);

    public string GetMessageTitle(Message message, object?[] formatArguments) =>
        string.Format(CultureInfo.CurrentCulture, GetMessageTitleFormat(message), formatArguments);

    /// <summary>One line of the "Saving" issue log.</summary>
    public void DebugLog(string message) => Backing.DebugLog(message, "DebugLog", "SaveManager", 88);

    /// <summary>
    /// With a manager registered, the argument is ignored and only its current game is dropped,
    /// without resigning, so the next read of CurrentSaveGame makes a new one. With none
    /// registered, the argument becomes the instance.
    /// </summary>
    public static void ResetInstanceForTest(SaveManager<TMainData, TSaveGame, TGameData, TMergedTransactionData, TPromoCodeRedeemer>? mockedInstance)
    {
        if (Instance is { } registered)
        {
            registered._currentSaveGame = null;
        }
        else
        {
            AbstractInstance = mockedInstance;
        }
    }

    /// <summary>
    /// Runs the handler for a successful sync directly, with null arguments and no backing
    /// involved; does nothing when no manager is registered.
    /// </summary>
    public static void LoadDataForTest() => Instance?.SyncSucceeded(null, null);

    /// <summary>
    /// The game is passed by reference, so an implementation can replace it or set it to null for
    /// the caller.
    /// </summary>
    public abstract bool HandleDataLoss(ErrorCode error, ref TSaveGame? badSaveGame);

    public abstract void DisplayMessage(Message message, object?[] formatArguments);

    public abstract bool IsNonmergeableDataTrivial(TMainData data);

    public abstract bool ConflictResolutionRequiresUserAction(TMainData local, TMainData remote);

    public abstract bool ShouldReplaceCurrentGameWithGame(TSaveGame currentGame, TSaveGame newGame);

    public abstract void PresentConflictToUser(TMainData local, TMainData remote, string resolutionKey);

    /// <summary>
    /// Must not read CurrentSaveGame: when there is no game, that getter calls MakeNewSaveGame,
    /// which calls this method again without end.
    /// </summary>
    public abstract TSaveGame CreateNewSaveGame();

    public abstract TSaveGame CreateSaveGameFromData(TMainData data);

    public abstract TMainData CreateDataFromSaveGame(TSaveGame game, Metadata metadata);

    public abstract void ReportIncompatibleVersion(Message message, object?[] formatArguments);

    public virtual void WillSaveForPause()
    {
    }

    public virtual void DataDidReload()
    {
    }

    public virtual void DidLoadGame()
    {
    }

    public virtual void MightSaveData()
    {
    }

    private static DateTime ReadLastSync()
    {
        // The uint cast stops a negative low half from spreading its sign over the high half: 1
        // and -1 give 0x1_FFFF_FFFF again, where a plain int would give -1. Missing keys give zero
        // ticks.
        long ticks = ((long)PlayerPrefs.GetInt(LastSyncHighKey, 0) << 32) | (uint)PlayerPrefs.GetInt(LastSyncLowKey, 0);
        // The DateTime constructor throws on ticks out of range, so damaged preferences yield the
        // earliest date instead. Stored ticks come back as local time, so LastSync should be given
        // local time.
        return ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks ? new DateTime(0) : new DateTime(ticks, DateTimeKind.Local);
    }

    /// <summary>
    /// Made afresh for each use, because the Metadata constructor stamps the current time.
    /// </summary>
    private Metadata NewMetadata() => new(CurrentAppVersion, MinAppVersion, BuildNumber);
}
