using Osprey.Config;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>An item's expiration from the ledger's purchases and the stored in-game date, and in-game extensions.</summary>
public class ExpirablesManager
{
    public ExpirablesManager(ISaveGameBase saveGame)
    {
        ArgumentNullException.ThrowIfNull(saveGame);
        SaveGame = saveGame;
        Transactions = saveGame.TransactionsBase;
        Expirables = saveGame.GameDataBase.Expirables;
    }

    public ISaveGameBase SaveGame { get; }

    public MergedTransactionDataBase Transactions { get; }

    public ExpirableData Expirables { get; }

    public DateTime GetExpirationDate(IExpirableItem item)
    {
        var fromPurchases = Transactions.GetExpirationDate(item);
        var stored = Expirables.GetExpirationDate(item.ID);
        return fromPurchases > stored ? fromPurchases : stored;
    }

    /// <summary>A grant while the item still runs is added to its end; after it ran out it starts at the reference.</summary>
    public void PurchaseInGame(IExpirableItem item, DateTime? referenceDate = null)
    {
        var reference = referenceDate ?? GameTime.Now;
        var current = GetExpirationDate(item);
        var start = current > reference ? current : reference;
        Expirables.SetExpirationDate(item.ID, item.CalculateExpirationDate(start), SaveGame);
    }
}
