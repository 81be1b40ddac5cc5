/*
 * Plays a crash and restart by opening several worlds in turn over one set of folders, so that
 * only the save and the store's own state pass from one to the next. A test breaks the first
 * world, or pays with no world open, and GemsAfterRestart then opens another and reads its balance
 * and pending count. Restarting once more shows whether anything is given twice.
 */
using Cogwell.Implementation;
using Engine.Purchasing;

namespace Fizzo.Tests.Store;

/// <summary>A paid purchase survives the game ending at any point of its delivery, and is given exactly once.</summary>
public sealed class PurchaseRecoveryTests : IDisposable
{
    private readonly StoreFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    private static StoreWorld Open(StoreFolders folders)
    {
        var world = folders.NewWorld();
        world.Load(new CurrencyData("gems"), new CurrencyRewardData("gems100", "gems", 100, 100),
            new InAppPurchaseData("gems", "gems.small", consumable: true),
            new RewardStoreItemData("gemPack", "", 0, "gems100", inAppPurchaseId: "gems"));
        world.Start();
        return world;
    }

    private static double GemsAfterRestart(StoreFolders folders, out int pendingAtStore)
    {
        var world = Open(folders);
        // Saved before the crash so that the next restart builds on this result; a second delivery
        // would then show as 200 gems.
        world.Save();
        pendingAtStore = world.Store.PendingCount;
        var gems = world.Currencies.GetCurrencyAmount("gems");
        world.Crash();
        return gems;
    }

    [Fact]
    public void AGameThatDiesBeforeTheDeliveryIsWrittenGivesThePurchaseAtTheNextStartOnce()
    {
        var first = Open(_folders);
        // The write of the delivery fails midway, as when the process is killed while saving.
        first.Game.serializer.failAfterBytes = 0;
        first.Gems().Purchase(null);
        // With the delivery unwritten, the order must stay pending, since the next start can only
        // give it from there.
        Assert.Equal(1, first.Store.PendingCount);
        first.Crash();

        Assert.Equal(100, GemsAfterRestart(_folders, out var pending));
        Assert.Equal(0, pending);
        Assert.Equal(100, GemsAfterRestart(_folders, out _));
    }

    [Fact]
    public void AGameThatDiesRightAfterTheStoreConsumeKeepsThePurchaseWithoutASecondDelivery()
    {
        var first = Open(_folders);
        first.Store.CrashAfterNextConsume = true;
        // Consumed during its completion, the purchase is closed by the store's own answer, where the crash comes.
        Assert.Throws<SimulatedCrashException>(() => first.Gems().Purchase(null));
        first.Crash();

        // The store has already closed the order, so these 100 gems can only come from the save
        // written before the consume.
        Assert.Equal(100, GemsAfterRestart(_folders, out var pending));
        Assert.Equal(0, pending);
    }

    [Fact]
    public void ATransactionPaidWhileTheGameWasNotRunningIsGivenAtStartUp()
    {
        // The store is used alone on the worlds' state file, so the payment is there before a
        // world opens.
        var store = new LocalPurchaseStore(_folders.StoreFile);
        store.AddProduct("gems.small", ProductType.Consumable, StoreWorld.Gems);
        store.Purchase("gems.small");

        Assert.Equal(100, GemsAfterRestart(_folders, out var pending));
        Assert.Equal(0, pending);
        Assert.Equal(100, GemsAfterRestart(_folders, out _));
    }
}

internal static class StoreWorldExtensions
{
    public static InAppPurchase Gems(this StoreWorld world) => world.Purchases.GetInAppPurchase("gems")!;
}
