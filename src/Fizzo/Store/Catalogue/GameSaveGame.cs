using Osprey.Saving;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The game's progress as the catalogue's purchase road sees it. The game keeps its own records (currencies by id,
/// as doubles), so only the ledger is real: it holds the store transactions the catalogue's handler recorded. The
/// game's own record of what it gave is the in-app purchases' saved data; the goods are given by the road.
/// </summary>
public sealed class GameSaveGame : ISaveGameBase
{
    public GameSaveGame()
    {
        Ledger = new MergedTransactionDataBase();
        Ledger.BecomeCurrentGame(this);
        Currency = new CurrencyManager(this);
        Expirables = new ExpirablesManager(this);
        Inventory = new InventoryManager(this);
    }

    public MergedTransactionDataBase Ledger { get; }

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
