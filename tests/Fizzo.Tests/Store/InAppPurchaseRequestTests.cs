/*
 * Counts the requests the in-app purchase service sends to the store and to the backend while
 * purchase entities are loaded into a store world. Loading data asks at once, whereas entities
 * loaded singly afterwards open a batch that is sent after a delay, so tests move time on with
 * Host.Step. A batch left without entities must close and send nothing, and a configuration
 * already received must not be asked for again.
 */
using Cogwell.Implementation;
using Engine.Purchasing;
using Osprey.Purchasing;
using IAPConfiguration = Osprey.Util.Net.IAPConfiguration;

namespace Fizzo.Tests.Store;

/// <summary>How the in-app purchase service asks the store and the backend for what its entities lack.</summary>
public sealed class InAppPurchaseRequestTests : IDisposable
{
    private readonly StoreFolders _folders = new();
    private readonly StoreWorld _world;

    public InAppPurchaseRequestTests() => _world = _folders.NewWorld();

    public void Dispose()
    {
        _world.Dispose();
        _folders.Dispose();
    }

    private static LocalStoreCatalogue.Entry Priced(string id) => new(id, "$0.99", "USD", 0.99m, id, "", true);

    [Fact]
    public void EntitiesAddedOneByOneWithinABatchShareOneStoreRequestAndOneConfigurationRequest()
    {
        var ids = Enumerable.Range(0, 10).Select(i => "p" + i).ToArray();
        _world.Load([.. ids.Select(id => new InAppPurchaseData(id, id + ".product", consumable: true))]);
        // Loading the data asks at once for the whole set; nothing is on sale yet, so the entities stay incomplete.
        Assert.Equal(1, _world.ProductRequests);
        Assert.Equal(1, _world.Backend.ConfigurationRequests);
        // The products go on sale only after the first request has been answered without them, so
        // the second request is the one that can complete the entities.
        _world.Catalogue.AddRange(ids.Select(id => Priced(id + ".product")));
        foreach (var id in ids)
        {
            _world.Store.AddProduct(id + ".product", ProductType.Consumable, StoreWorld.Gems);
        }

        foreach (var id in ids)
        {
            // A new instance id makes a further entity of the same data. The ten steps add up to
            // 0.05, which must stay within the batch's delay.
            _world.Game.entityLoader.LoadEntity<InAppPurchaseData, InAppPurchase>(id, "again-" + id);
            _world.Host.Step(0.005);
        }

        Assert.Equal(1, _world.ProductRequests);
        // These steps take the time past the delay, and the ten entities cause one more request,
        // not ten.
        _world.Host.Step(0.1);
        _world.Host.Step(0.1);

        Assert.Equal(2, _world.ProductRequests);
        // The single request names each product once, in the order the entities were added.
        Assert.Equal(ids.Select(id => id + ".product"), _world.LastRequest);
        Assert.Equal(2, _world.Backend.ConfigurationRequests);
        Assert.All(ids, id => Assert.Equal(InAppPurchaseValidity.Valid, _world.Purchases.GetInAppPurchaseByProductId(id + ".product")!.Validity));
        Assert.False(_world.Purchases.BatchOpen);
    }

    [Fact]
    public void AConfigurationThatArrivesBeforeItsEntityIsGivenToItWithoutAskingAgain()
    {
        var early = new IAPConfiguration("late.product", "late.product", "Late");
        // The configuration arrives while no entity wants it, so the service has to keep it until
        // the data for the product is loaded.
        _world.Purchases.LoadConfigurations([early]);
        _world.Store.AddProduct("late.product", ProductType.Consumable, StoreWorld.Gems);
        var loaded = _world.Game.Record<InAppPurchaseLoadedAction>(a => a.entity!.staticDataId);

        _world.Load(new InAppPurchaseData("late", "late.product", consumable: true));

        var purchase = _world.Purchases.GetInAppPurchase("late")!;
        // The very object delivered earlier is used, and the backend count of 0 below shows that
        // it replaced a request.
        Assert.Same(early, purchase.Configuration);
        Assert.Equal(InAppPurchaseValidity.Valid, purchase.Validity);
        Assert.Equal(["late"], loaded);
        Assert.Equal(0, _world.Backend.ConfigurationRequests);
        Assert.Same(purchase, _world.Purchases.GetInAppPurchaseByProductId("late.product"));
    }

    [Fact]
    public void RemovingTheDataOfEveryWaitingEntityClosesTheBatchSoTheDelayedRequestAsksNothing()
    {
        _world.Load(new InAppPurchaseData("a", "a.product", consumable: true));
        // Loading the data has already sent its own request; this further entity is what opens the
        // batch.
        _world.Game.entityLoader.LoadEntity<InAppPurchaseData, InAppPurchase>("a", "again-a");
        Assert.True(_world.Purchases.BatchOpen);

        ((DataLoaderService)_world.Game.dataLoader).SendStaticDataRemovedAction(new() { [typeof(InAppPurchaseData)] = ["a"] });
        Assert.False(_world.Purchases.BatchOpen);
        // Steps 0.2, as long as the wait that releases a batch in the first test, so a request
        // still scheduled would have been sent.
        _world.Host.Step(0.2);

        // The one request counted is the one from loading the data.
        Assert.Equal(1, _world.ProductRequests);
        Assert.Null(_world.Purchases.GetInAppPurchaseByProductId("a.product"));
    }
}
