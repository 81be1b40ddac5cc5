using Osprey.Saving;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The game's progress as the catalogue's purchase road sees it. The game keeps its own records (currencies by id,
/// as doubles), so only the ledger is real: its transactions are the store transactions the game has given, read
/// from the in-app purchases' saved records. The goods themselves are given by the road, not by the ledger.
/// </summary>
public sealed class GameSaveGame : ISaveGameBase
{
    public GameSaveGame(Func<IEnumerable<InAppPurchase>> purchases)
    {
        Ledger = new GameTransactionLedger(purchases);
        Ledger.BecomeCurrentGame(this);
        Currency = new CurrencyManager(this);
        Expirables = new ExpirablesManager(this);
        Inventory = new InventoryManager(this);
    }

    public GameTransactionLedger Ledger { get; }

    public IdentityData Identity { get; } = new();

    public GameDataBase GameDataBase { get; } = new();

    public MergedTransactionDataBase TransactionsBase => Ledger;

    /// <summary>The catalogue's own currency types; the game's currencies are not among them.</summary>
    public CurrencyManager Currency { get; }

    public ExpirablesManager Expirables { get; }

    public InventoryManager Inventory { get; }

    /// <summary>The game redeems no promo codes through the catalogue.</summary>
    public PromoCodeRedeemer PromoCodesBase => throw new NotSupportedException("The game's save redeems no promo codes.");

    public void AddToContext(EvaluatorVariables context) => context.SetContextValue(SaveGameExtensions.SaveGameContextKey, this);
}

/// <summary>
/// The ledger over the in-app purchases' saved records: a transaction is known when a record lists it as given. The
/// records themselves are written by the game's save.
/// </summary>
public sealed class GameTransactionLedger(Func<IEnumerable<InAppPurchase>> purchases) : MergedTransactionDataBase
{
    /// <summary>Adds the transactions the records list and the ledger lacks: the game's own purchases write records too.</summary>
    public void Refresh()
    {
        // The records only grow, so nothing known is ever dropped.
        foreach (var purchase in purchases())
        {
            foreach (var id in purchase.SavedData?.CompletedTransactions ?? [])
            {
                if (!TransactionExists(id))
                {
                    Transactions.Add(new TransactionData { Identifier = id, ProductID = purchase.Data?.ProductId });
                }
            }
        }
    }
}
