/*
 * Checks which alerts the store raises when an offer wall does not open or a currency purchase
 * cannot be paid. The constructor sets the alert texts and binds a fake wall, and each test then
 * loads its own items and calls Purchase. Offer wall answers travel through the static
 * OfferwallEvents, which do not say which wall they come from, so several tests raise a further
 * event to see whether the item is still listening. Alerts are compared as finished text in the
 * world's Alerts list.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Ads;

namespace Fizzo.Tests.Store;

public sealed class StoreAlertTests : IDisposable
{
    /// <summary>
    /// Title, message and button as the world records an alert; the first two must match the
    /// strings set in the constructor.
    /// </summary>
    private const string Unavailable = "Offers Unavailable: No offers now [OK]";
    private readonly StoreFolders _folders = new();
    private readonly StoreWorld _world;
    private readonly TestWall _wall = new();

    public StoreAlertTests()
    {
        _world = _folders.NewWorld();
        _world.Strings["offerwall_unavailable"] = "No offers now";
        _world.Strings["offerwall_unavailable_title"] = "Offers Unavailable";
        _world.Strings["insufficient_currency"] = "You need more {0}.";
        _world.Strings["insufficient_currency_title"] = "Not Enough";
        // Bound under the id "walls", which an item must name to reach this wall.
        _world.Game.container.Bind<IOfferwallService>().ToInstance(_wall).ToId("walls").Conclude();
    }

    public void Dispose()
    {
        // The world goes first, because it works on files inside the folders that are deleted
        // next.
        _world.Dispose();
        _folders.Dispose();
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum WallAnswer
    {
        NotReady,
        Opens,
        FailsToShow,
        NotBound,
    }

    [Theory]
    [InlineData(WallAnswer.Opens, 1, false)]
    [InlineData(WallAnswer.FailsToShow, 1, true)]
    [InlineData(WallAnswer.NotReady, 0, true)]
    [InlineData(WallAnswer.NotBound, 0, true)]
    public void TheOfferWallItemOpensItsWallAtOnceForFreeOrSaysItIsUnavailable(WallAnswer answer, int shown, bool alerted)
    {
        // No service is bound as "elsewhere", so that item finds no wall although one is bound
        // under another id.
        _world.Load(new CurrencyData("gold"), new OfferwallStoreItemData("offers", answer == WallAnswer.NotBound ? "elsewhere" : "walls"));
        var item = _world.StoreItems.GetStoreItem<OfferwallStoreItem>("offers")!;
        _wall.Available = answer != WallAnswer.NotReady;
        // NotReady and NotBound also get the opening answer here, but it is not raised, because
        // the wall is not shown in those cases.
        _wall.OnShow = answer == WallAnswer.FailsToShow ? OfferwallEvents.RaiseShowFailed : OfferwallEvents.RaiseOpened;
        var purchases = _world.Game.Record<IPurchaseStoreItemAction>(a => a.StoreItem!.staticDataId);

        Assert.Equal((false, false, false), (item.RequiresConfirmation(), item.IsImportantPurchase(), item.HasAlternativeConfirmation()));
        Assert.Equal(new CurrencyAmount(string.Empty, 0, false), item.GetCost());
        item.Purchase(null, null);

        Assert.Equal(shown, _wall.Shows);
        Assert.Equal(alerted ? [Unavailable] : [], _world.Alerts);
        Assert.Equal(answer == WallAnswer.Opens, item.IsShowingOfferWall);
        // Even a wall that opens counts as no purchase: no purchase action is dispatched.
        Assert.Empty(purchases);
        // Once the wall has answered, the item no longer listens: another wall's failure is not its own.
        OfferwallEvents.RaiseShowFailed();
        Assert.Equal(alerted ? 1 : 0, _world.Alerts.Count);
    }

    [Fact]
    public void AWallStillOpeningIsWatchedUntilItAnswers()
    {
        _world.Load(new OfferwallStoreItemData("offers", "walls"));
        var item = _world.StoreItems.GetStoreItem<OfferwallStoreItem>("offers")!;
        // OnShow stays null, so ShowOfferwall returns without an answer and the item is left
        // waiting for an event.
        _wall.Available = true;

        item.Purchase(null, null);
        Assert.True(item.IsShowingOfferWall);
        OfferwallEvents.RaiseShowFailed();

        Assert.False(item.IsShowingOfferWall);
        Assert.Equal([Unavailable], _world.Alerts);
    }

    [Fact]
    public void AnOpenedWallStaysShowingAndAnotherWallsAnswersAreNotItsOwn()
    {
        _world.Load(new OfferwallStoreItemData("offers", "walls"));
        var item = _world.StoreItems.GetStoreItem<OfferwallStoreItem>("offers")!;
        _wall.Available = true;
        _wall.OnShow = OfferwallEvents.RaiseOpened;

        item.Purchase(null, null);
        // The wall answered from within Purchase, so this failure comes after the item's own
        // answer and must change nothing.
        OfferwallEvents.RaiseShowFailed();

        Assert.True(item.IsShowingOfferWall);
        Assert.Empty(_world.Alerts);
    }

    [Fact]
    public void ACurrencyPurchaseThatCannotBePaidNamesTheCurrencyInTheAlert()
    {
        // The display name differs from the id "gold", so the alert shows which of the two fills
        // the {0} of its message.
        var names = Engine.DataAsset.CreateInstance<EntityViewDatabase>();
        names.EditorItems.Add(new CurrencyViewData { ForEntity = "gold", RawDisplayName = "Gold Coins", Name = "gold" });
        var configuration = Engine.DataAsset.CreateInstance<ContentConfiguration>();
        configuration.ViewData = names;
        configuration.GoalDescriptions = Engine.DataAsset.CreateInstance<GoalTypeViewData>();
        _world.Game.container.Bind<IContentConfiguration>().ToInstance(configuration).Conclude();
        configuration.Inject(_world.Game.container);
        _world.Load(new CurrencyData("gold"), new CurrencyData("gems"), new CurrencyRewardData("someGems", "gems", 10, 10),
            new RewardStoreItemData("chest", "gold", 50, "someGems"), new InAppPurchaseData("gems", "gems.small", consumable: true),
            new RewardStoreItemData("gemPack", "gold", 0, "someGems", "gems"));
        _world.Start();
        // One short of the chest's price of 50, and the balance must still be 49 after the
        // refusal.
        _world.Currencies.AddCurrencyAmount("gold", 49);

        _world.StoreItems.GetStoreItem<RewardStoreItem>("chest")!.Purchase(null, null);
        Assert.Equal(["Not Enough: You need more Gold Coins. [OK]"], _world.Alerts);
        Assert.Equal(49, _world.Currencies.GetCurrencyAmount("gold"));

        // The platform store reports its own failures: an item sold there with nothing paid adds no alert here.
        var failed = _world.Game.Record<PurchaseFailedAction>(a => a.StoreItem!.staticDataId);
        _world.StoreItems.GetStoreItem<RewardStoreItem>("gemPack")!.Purchase(null, null);
        Assert.Equal(["gemPack"], failed);
        // The single alert is the chest's from before; the second failure is announced by its
        // action only.
        Assert.Single(_world.Alerts);
    }

    private sealed class TestWall : IOfferwallService
    {
        public bool Available;
        public int Shows;
        public Action? OnShow;

        public bool IsOfferwallAvailable => Available;

        public void RegisterListeners()
        {
        }

        public void InitializeOfferwall()
        {
        }

        public void EnsureContentLoading()
        {
        }

        /// <summary>
        /// The answer is raised before this method returns, so a test sees the item's reaction as
        /// soon as Purchase is back.
        /// </summary>
        public void ShowOfferwall()
        {
            Shows++;
            OnShow?.Invoke();
        }
    }
}
