using Cogwell.Framework;
using Osprey.Saving;

namespace Fizzo;

/// <summary>
/// Saving for the catalogue's purchase road: the game's own save writes what changed. The game never starts the
/// in-house save manager, so this one is handed to the road's purchase handlers and is never registered as the
/// process's save manager; accounts, recovery data and backings stay with the game's cloud save.
/// </summary>
public sealed class GameSaveManager(Cogwell.Framework.ISerializer serializer, ISaveGameBase saveGame) : AbstractSaveManager
{
    public override ISaveGameBase? CurrentSaveGameBase => saveGame;

    public override SaveBacking Backing
    {
        get => throw new NotSupportedException("The game's save has no in-house backing.");
        set => throw new NotSupportedException("The game's save has no in-house backing.");
    }

    /// <summary>Writes the game's changed records now; the flags of the in-house manager do not apply.</summary>
    public override SaveResult SaveData(bool synchronize, bool force, bool wait, Action<SyncResult>? syncListener)
    {
        try
        {
            serializer.SerializeDirty();
            return SaveResult.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.EngineLog.LogError("The purchase could not be saved: " + e.Message);
            return SaveResult.PersistenceException;
        }
    }

    public override Error LoadRecoveryData(string data, bool forSupport) => throw NotTheGames();

    public override string? SaveCurrentDataToString() => throw NotTheGames();

    public override void LinkAccount(IdentityProvider provider, Action<SyncResult>? resultListener) => throw NotTheGames();

    public override void UnlinkAccount(IdentityProvider identityProvider, Action? resultListener) => throw NotTheGames();

    public override void SignOutAndResetGame() => throw NotTheGames();

    private static NotSupportedException NotTheGames() => new("The game's accounts and recovery go through its cloud save, not the purchase road.");
}
