using Osprey.Config;
using Osprey.Config.Engine;
using Osprey.Saving;
using Osprey.Support;

namespace Fizzo;

/// <summary>
/// The purchase handler of the game's catalogue offers. The game's prices are in its own currencies (many, held as
/// doubles), so a currency purchase spends from the game's currency service, and the goods are given by the game
/// item's own purchase action in its already-paid form. An in-app purchase's goods are given when the ledger
/// records its transaction. Offers that are not the game's are handled as any catalogue item.
/// </summary>
public class GameStoreItemHandler : EngineStoreItemHandler
{
    public GameStoreItemHandler(StoreItem owner, IPurchaseResultFactory purchaseResultFactory)
        : base(owner, purchaseResultFactory)
    {
    }

    /// <summary>The save of the road the offer is sold through now: a game reset starts a new road for the same offer.</summary>
    protected override AbstractSaveManager? SaveManager => (Owner as GameCatalogueItem)?.Road?.SaveManager ?? base.SaveManager;

    public override IPurchaseResult ExecutePurchase(ISaveGameBase game, string location, int quantity)
    {
        if (Owner is not GameCatalogueItem { GameItem: { } item, Road: { } road } || road.Currencies is not { } currencies)
        {
            return base.ExecutePurchase(game, location, quantity);
        }

        var cost = item.GetCost();
        var amount = cost.currencyAmount * quantity;
        if (!currencies.HasCurrencyAmount(cost.currencyId, amount))
        {
            var shortage = amount - currencies.GetCurrencyAmount(cost.currencyId);
            EngineLine("CreateFailurePurchaseResult");
            var failure = _purchaseResultFactory.CreateFailurePurchaseResult(Owner.Currency, (int)Math.Clamp(Math.Ceiling(shortage), 0, int.MaxValue), location);
            return new GameCurrencyShortage(failure, cost.currencyId, shortage);
        }

        currencies.RemoveCurrencyAmount(cost.currencyId, amount);
        if (GrantAndSave(game, quantity) is { } error)
        {
            return error;
        }

        IssueManager.LogIssue(IssueType.Purchases, string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Successfully purchased {0} '{1}' ({2}) for {3} {4}. Remaining {4}: {5}", quantity, Owner.ID, location, amount, cost.currencyId,
            currencies.GetCurrencyAmount(cost.currencyId)));
        return _purchaseResultFactory.CreateSuccessPurchaseResult();
    }

    /// <summary>
    /// With a transaction the offer's bundle becomes its contents and the ledger gives it once it records it;
    /// without one the game item is given quantity times.
    /// </summary>
    public override void AwardGoods(ISaveGameBase game, int quantity, TransactionData? transaction)
    {
        if (Owner is not GameCatalogueItem { Road: { } road } offer)
        {
            base.AwardGoods(game, quantity, transaction);
            return;
        }

        if (transaction is not null)
        {
            transaction.Contents = offer.GetAwardData();
            // The records may have changed since the purchase began: a transaction given meanwhile is not given again.
            road.SaveGame.Ledger.Refresh();
            return;
        }

        for (var i = 0; i < quantity; i++)
        {
            road.Deliver(offer, null);
        }
    }

    private void EngineLine(string result) => Engine.EngineLog.Log("ExecutePurchase - " + Owner.ID + " - " + result);
}

/// <summary>A currency purchase refused for want of the game currency: the failure, with what was missing.</summary>
public sealed class GameCurrencyShortage(IPurchaseResult failure, string? currencyId, double shortage) : IPurchaseResult
{
    public string? CurrencyId => currencyId;

    public double Shortage => shortage;

    public void HandlePurchaseResult(ISaveGameBase? saveGame, Action? onSuccess, Action? onFailure, Action? onCancel, Func<bool>? returnToPointOfPurchase) =>
        failure.HandlePurchaseResult(saveGame, onSuccess, onFailure, onCancel, returnToPointOfPurchase);
}
