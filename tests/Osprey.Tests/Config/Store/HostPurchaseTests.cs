/*
 * Buys two offers whose payment and saving are delegated to a host object, and checks that the
 * save game's own coins, inventory and save manager stay out of it. StartHostShop attaches the
 * nested GameSide to a sword priced in host coins and to a pack sold through the store, then
 * starts the world. GameSide takes the payment, records what it gave and counts saves. The tests
 * compare those records with the result, the purchase log and the store's pending transactions.
 */
using Osprey.Config;
using Osprey.Config.Engine;
using Osprey.Saving;

namespace Osprey.Tests.Config.Store;

/// <summary>
/// Offers the host prices in its own currencies: the handler asks the host to pay and give and to save now, and
/// never spends from or saves the save game itself.
/// </summary>
public sealed class HostPurchaseTests : CatalogueWorld
{
    private readonly GameSide _host = new();
    private InAppPurchase _gems = null!;

    private StoreItem Offer(string id) => (StoreItem)App.Store!.Get(id)!;

    private void StartHostShop()
    {
        _gems = Entry("gems", "gems.small");
        var sword = Item("sword", "50", inventory: ["sword"]);
        var pack = Item("pack", product: _gems, inventory: ["pack"]);
        foreach (var offer in new[] { sword, pack })
        {
            offer.HostGoods = _host;
            offer.HostSave = _host;
        }

        Start([sword, pack], [_gems]);
        // The save game's own coins would pay too, were they asked.
        Game.Currency.Basic.AwardInGame(1000, "test");
    }

    /// <summary>
    /// The sword costs 50, so three cost 150. With 120 coins the host is 30 short, takes nothing
    /// and is not asked to save. With 150 it takes all, gives three and saves once; if that save
    /// fails, the result is an error though payment and goods stand.
    /// </summary>
    [Theory]
    [InlineData(120, 3, true, "failure Basic 30 shop", 120, 0, 0)]
    [InlineData(150, 3, true, "success", 0, 3, 1)]
    [InlineData(150, 3, false, "error SaveToDiskFailure", 0, 3, 1)]
    [InlineData(50, 1, false, "error SaveToDiskFailure", 0, 1, 1)]
    public void TheHostPaysAndGivesThenSavesAndAFailedSaveNeitherMintsNorLoses(int coins, int quantity, bool saves, string made, int left, int given, int saveCount)
    {
        StartHostShop();
        _host.Coins = coins;
        _host.Saves = saves;

        var outcome = Offer("sword").Purchase(Game, "shop", quantity, null, false);

        Assert.Equal([made], Results.Made);
        // Both a shortage and a failed save reach the caller through the failure callback; Made is
        // what tells them apart.
        Assert.Equal([made == "success" ? "success" : "failure"], outcome.Outcome());
        // What was taken was given: the save's outcome changes neither.
        Assert.Equal((left, given, saveCount), (_host.Coins, _host.Given.Count, _host.SaveCount));
        Assert.Equal((1000, 0, 0), (Game.Currency.Basic.Balance, Game.Inventory["sword"], Saves.SaveCount));
        // The line is logged on success alone. Its price and remainder are the two texts the host
        // returned, here "150 coins" and "Remaining coins: 0".
        Assert.Equal(made == "success", PurchasesLog().Contains($"Successfully purchased {quantity} 'sword' (shop) for {quantity * 50} coins. Remaining coins: {left}"));
        if (made.StartsWith("failure", StringComparison.Ordinal))
        {
            // The result names the host's currency and shortage, while the factory note above
            // still says Basic.
            Assert.Equal(("coins", 30.0), (((CurrencyShortageResult)outcome).CurrencyId, ((CurrencyShortageResult)outcome).Shortage));
        }
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void AStorePaymentIsGivenByTheHostWithItsTransactionAndConsumedOnlyOnceSaved(bool saves, int pending)
    {
        StartHostShop();
        _host.Saves = saves;

        // A store payment reports success even when the save fails, unlike the sword. The unsaved
        // transaction stays pending in the store and unconsumed on the entry.
        Assert.Equal(["success"], Offer("pack").Purchase(Game, "shop", 1, null, false).Outcome());

        var transaction = Assert.Single(Game.Transactions.AllTransactions);
        // The host was handed the transaction and recorded its identifier, which ties the gift to
        // that payment.
        Assert.Equal([transaction.Identifier], _host.Given);
        Assert.Equal(1, transaction.GetInventory("pack"));
        Assert.Equal((1, 0), (_host.SaveCount, Saves.SaveCount));
        Assert.Equal(pending, Store.PendingCount);
        Assert.Equal(saves, _gems.UnconsumedTransactionID is null);
    }

    /// <summary>A host with one currency and a save that answers as told.</summary>
    private sealed class GameSide : IPayAndGive, ISaveNow
    {
        public int Coins { get; set; }

        public bool Saves { get; set; } = true;

        public int SaveCount { get; private set; }

        public List<string> Given { get; } = [];

        /// <summary>
        /// A transaction means the store has already been paid, so the host gives without touching
        /// Coins. Otherwise it checks the whole price first, so a shortage changes nothing and
        /// there is no partial purchase.
        /// </summary>
        public PaidAndGiven PayAndGive(IStoreItem offer, string location, int quantity, TransactionData? transaction)
        {
            if (transaction is not null)
            {
                Given.Add(transaction.Identifier);
                return PaidAndGiven.Given(offer.DisplayPrice, "");
            }

            var price = 50 * quantity;
            if (Coins < price)
            {
                return PaidAndGiven.Short("coins", price - Coins);
            }

            Coins -= price;
            // One record per unit, so Given.Count equals the quantity bought.
            Given.AddRange(Enumerable.Repeat(offer.ID, quantity));
            return PaidAndGiven.Given(price + " coins", "Remaining coins: " + Coins);
        }

        public bool SaveNow()
        {
            SaveCount++;
            return Saves;
        }
    }
}
