using Engine;
namespace Osprey.Saving;

/// <summary>The non-generic face of the in-house save manager, with the one registered instance.</summary>
public abstract class AbstractSaveManager
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public AbstractSaveManager? AbstractInstance;
    }

    public const string DataWillReloadNotification = "SaveManagerDataWillReload";
    public const string DataDidReloadNotification = "SaveManagerDataDidReload";
    public const string DataReloadReasonKey = "DataReloadReason";
    public const int DataReloadReasonLogout = 1;
    public const int DataReloadReasonSync = 2;

    /// <summary>For a derived manager to post before it shows its conflict screen; this manager never posts it.</summary>
    public const string ConflictSceneWillDisplayNotification = "SaveManagerConflictSceneWillDisplay";

    public enum SyncResult
    {
        Success = 0,
        Conflict = 1,
        Failed = 2,
        Error = 3,
        IdentityInUse = 4,
        LoginRequired = 5,
    }

    public enum SaveResult
    {
        Success = 0,
        Error = 1,
        NotRequired = 2,
        PersistenceException = 3,
    }

    /// <summary>The text encoding of written records.</summary>
    public enum SaveEncoding
    {
        Ascii85 = 0,
        Base116 = 1,
        Base64 = 2,
    }

    /// <summary>The registered save manager; none until a manager's <c>Initialize</c> registers itself.</summary>
    public static AbstractSaveManager? AbstractInstance { get => Run.AbstractInstance; protected set => Run.AbstractInstance = value; }

    public abstract ISaveGameBase? CurrentSaveGameBase { get; }

    public abstract SaveResult SaveData(bool synchronize, bool force, bool wait, Action<SyncResult>? syncListener);

    public abstract SaveBacking Backing { get; set; }

    public abstract Error LoadRecoveryData(string data, bool forSupport);

    public abstract string? SaveCurrentDataToString();

    public abstract void LinkAccount(IdentityProvider provider, Action<SyncResult>? resultListener);

    public abstract void UnlinkAccount(IdentityProvider identityProvider, Action? resultListener);

    public abstract void SignOutAndResetGame();
}
