/*
 * Drives the store of a booted game and checks how its entries follow the state behind them:
 * currency balances, automation, the trunk's timer and the daily sale. A test usually changes that
 * state through OnGame, which also runs the frames the views need to catch up, opens the store
 * with Open, and finds a view by its item id with Entry or Section. xUnit makes a new instance,
 * and so a new game, for each test and each theory row, which keeps balances and saves from
 * leaking between them. The last test also restarts its game on a copied save to compare two
 * claims.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Store;

/// <summary>The store's entries of each kind on the started game's shipped store: skips, packs, the trunk and daily cards.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class StoreEntryTests : IDisposable
{
    private readonly HudGame _game = new();

    public StoreEntryTests() => _game.Frames(30);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read from the game on each use, not kept in a field, so that after a Restart it gives the
    /// running game's view.
    /// </summary>
    private StoreView Store => _game.UI.StoreView!;

    /// <summary>
    /// Resolved on each use for the same reason: the claim test restarts the game and must not go
    /// on with the earlier container's service.
    /// </summary>
    private IStoreService Items => _game.Container.Resolve<IStoreService>()!;

    /// <summary>
    /// The click alone is not enough, because the store's UI is null until it has loaded. Waits for
    /// it to be active, then runs two more frames before the caller reads any entry.
    /// </summary>
    private void Open()
    {
        UiTest.Click(_game.TopBar.StoreButtonToggle!.GameObject);
        Assert.True(_game.RunUntil(() => Store.UI is { } ui && ui.GameObject.ActiveSelf), "the store never loaded");
        _game.Frames(2);
    }

    /// <summary>
    /// Searches the views of the sections together. Single throws if the id is missing or appears
    /// twice, and IsType wants exactly T, so a view of a derived class fails as well.
    /// </summary>
    private T Entry<T>(string itemId) where T : AbstractStoreItemContentView =>
        Assert.IsType<T>(Store.SectionViews.SelectMany(s => s.Views).Single(v => v.StoreItem?.staticDataId == itemId).View);

    private StoreSectionContentView Section(string id) => Store.SectionViews.Single(s => s.Section?.staticDataId == id);

    /// <summary>
    /// Runs the change inside a game thread scope and leaves it before the frames run. Several
    /// tests already hold such a scope when they call this, so the scopes nest. The two frames let
    /// the views react, which is why callers can assert straight afterwards.
    /// </summary>
    private void OnGame(Action act)
    {
        using (GameFixture.OnGameThread())
        {
            act();
        }

        _game.Frames(2);
    }

    /// <summary>
    /// Looks at the whole hierarchy, so a button that is active itself but sits under a hidden
    /// parent counts as not shown.
    /// </summary>
    private static bool Shown(Component? c) => c is not null && c.GameObject.ActiveInHierarchy;

    [Theory]
    // Tokens held (of 3), then whether the use button shows, and the gems asked otherwise (a token is worth 25 gems,
    // and what is missing is bought at half as much again, rounded up).
    [InlineData(1, "si_skip_1h", true, 0)]
    [InlineData(0, "si_skip_1h", false, 38)]
    [InlineData(1, "si_skip_8h", false, 75)]
    [InlineData(3, "si_skip_8h", true, 0)]
    public void ASkipIsUsedWithTokensOrBoughtForTheGemsOfTheTokensMissing(int tokens, string itemId, bool use, double gems)
    {
        using var gameThread = GameFixture.OnGameThread();
        // Set before the store opens, so the entry is filled from this balance. The rows imply
        // that the 1 hour skip takes one token and the 8 hour skip three: with none held, 1 x 25 x
        // 1.5 = 37.5, asked as 38; with one held, two are missing and 2 x 25 x 1.5 = 75.
        OnGame(() => _game.Currencies.SetCurrencyAmount("cur_skip_tokens", tokens));
        Open();
        var entry = Entry<BoostStoreItemContentView>(itemId);

        Assert.Equal(itemId == "si_skip_1h" ? "Skip 1 Hour" : "Skip 8 Hours", entry.NameDisplay!.Text);
        // The label counts out of 3 for both skips, although the shorter one can be used with a
        // single token.
        Assert.Equal(tokens + "/3 tokens", entry._ownedCountText!.GetComponent<Label>()!.Text);
        Assert.Equal(use, Shown(entry._useButton));
        Assert.Equal(!use, Shown(entry.PurchaseButton));
        if (!use)
        {
            Assert.Equal("cur_gems", entry.PriceDisplay!.DisplayingCurrency);
            Assert.Equal(gems, entry.PriceDisplay.DisplayingAmount);
        }

        // The source button must be the one on show, whichever way of paying applies.
        Assert.Same(use ? entry._useButton!.Transform : entry.PurchaseButton!.Transform, entry.GetSourceButton());
    }

    [Fact]
    public void SkipsStayGreyWithTheSectionsNoticeUntilAMachineIsAutomatedAndTokensFollowTheirBalance()
    {
        using var gameThread = GameFixture.OnGameThread();
        Open();
        var entry = Entry<BoostStoreItemContentView>("si_skip_1h");
        // Taken from the section, not the entry: the notice belongs to the section as a whole, and
        // the packs' section has its own copy that must stay hidden.
        var notice = Section("ss_skips").GetComponent<BoostStoreSectionContentViewAdditions>()!._showOnAutomationRequired[0];
        Assert.False(entry.Unlocked);
        Assert.NotNull(entry.IconImage!.Material);
        Assert.Equal(StoreTemplates.LockedBackground, entry.BackgroundColor!.Color);
        Assert.True(notice.ActiveSelf);
        // Only the skips' section carries the notice.
        Assert.False(Section("ss_packs").GetComponent<BoostStoreSectionContentViewAdditions>()!._showOnAutomationRequired[0].ActiveSelf);

        OnGame(() =>
        {
            // Any machine would do; the stage's first is automated by dispatching the game's own
            // action, so the store hears of it as it would in play.
            var claw = _game.Content.currentStage!.generatorEntities.First();
            var automate = _game.Actions.Get<AutomateGeneratorStateAction>();
            automate.Initialize(claw);
            _game.Actions.Dispatch(automate);
        });

        // The entry is the view found before the automation, with no reopening in between, so
        // these checks show that an open store updates itself.
        Assert.True(entry.Unlocked);
        Assert.Null(entry.IconImage.Material);
        Assert.NotEqual(StoreTemplates.LockedBackground, entry.BackgroundColor.Color);
        Assert.False(notice.ActiveSelf);

        // With no tokens left the entry must switch to its buy button while the store stays open.
        OnGame(() => _game.Currencies.SetCurrencyAmount("cur_skip_tokens", 0));
        Assert.Equal("0/3 tokens", entry._ownedCountText!.GetComponent<Label>()!.Text);
        Assert.True(Shown(entry.PurchaseButton));
    }

    [Fact]
    public void APackListsTheMostItMayPayPerKindAndTheFacesOfItsBestCurrencies()
    {
        using var gameThread = GameFixture.OnGameThread();
        Open();
        var premium = Entry<SpecialStoreItemContentView>("si_pack_premium");
        var basic = Entry<SpecialStoreItemContentView>("si_pack_basic");

        // Coins, gems, cards: the premium pack pays no coins, up to 5 gems and a card of a crew member not yet met.
        Assert.Equal([false, true, true], premium._currencyAmountDisplays.Select(d => Shown(d.Display!.AmountField)));
        // The displays are indexed by kind in the order coins, gems, cards, so 1 is the gems and
        // 2, below, the cards.
        Assert.Equal(5, premium._currencyAmountDisplays[1].Display!.DisplayingAmount);
        // The basic pack pays cards of crew already met, none yet, or one new card of a machine on show in this hall.
        Assert.True(Shown(basic._currencyAmountDisplays[2].Display!.Icon));
        Assert.Equal(1, basic._currencyAmountDisplays[2].Display!.DisplayingAmount);

        // The premium pack's best currency is the gem, the most valuable there is.
        Assert.True(premium._chanceToGetDisplays[0].Container!.ActiveSelf);
        Assert.Equal(_game.Content.ContentConfiguration.ViewData.Get<TagViewData>("rr_premium")!.Color, premium._chanceToGetDisplays[0].Background!.Color);
        // The basic pack's best are the rare cards of this hall's machines; the epic ones come with later stages.
        var faces = basic._chanceToGetDisplays.Where(c => c.Container!.ActiveSelf).Select(c => c.Background!.Color).ToArray();
        var view = _game.Content.ContentConfiguration.ViewData;
        // The rare colour is expected at index 0 because the faces run from the best down.
        // Inactive containers were dropped first, so a colour left on a hidden face cannot count.
        Assert.Equal(view.Get<TagViewData>("rr_rare")!.Color, faces[0]);
        Assert.DoesNotContain(view.Get<TagViewData>("rr_epic")!.Color, faces);
    }

    [Fact]
    public void TheTrunkShowsOnceUnlockedSpeedsUpToFiveSecondsAndStartsAgainWhenClaimed()
    {
        using var gameThread = GameFixture.OnGameThread();
        // This is the live reward, not a snapshot: the test unlocks it directly and later reads
        // from it what the clicks in the store have done.
        var trunk = (TimerTrunk)Items.GetStoreItem<RewardStoreItem>("si_trunk")!.GetReward<IReward>()!;
        Open();
        var entry = Entry<TimerTrunkStoreItemView>("si_trunk");
        // Before the unlock the entry exists, but its parent is switched off, so the test looks at
        // the parent.
        Assert.False(entry.Transform.Parent!.GameObject.ActiveSelf);

        OnGame(() =>
        {
            trunk.Unlock();
            // Unlocking changes only the reward here, so the sections are filled again to bring
            // the trunk into the open store.
            Store.PopulateSections(null);
        });
        // Looked up again, as the sections were repopulated and the earlier view may no longer be
        // the one in use.
        entry = Entry<TimerTrunkStoreItemView>("si_trunk");
        Assert.True(entry.GameObject.ActiveInHierarchy, "the unlocked trunk is not in the store");
        Assert.False(entry.IAPPurchaseButton!.Interactable);
        Assert.True(entry._autoCompleteButton!.Interactable);

        UiTest.Click(entry._autoCompleteButton.GameObject);
        _game.Frames(2);
        // Two frames have run since the click, so a little less than the full 5,000 is left; the
        // lower bound catches a trunk that finishes at once.
        Assert.InRange(trunk.durationRemaining, 4_000, 5_000);
        Assert.True(_game.RunUntil(() => entry.IAPPurchaseButton.Interactable), "the trunk never became claimable");
        Assert.Equal(0, trunk.durationRemaining);
        _game.Frames(2);
        Assert.Equal("Ready!", entry.QuantityDisplay!.Text);
        Assert.False(entry._timerContainer!.ActiveSelf);

        UiTest.Click(entry.IAPPurchaseButton.GameObject);
        // More than 5,000 left can only be a fresh wait, since the shortened one had already run
        // down to 0.
        _game.Frames(2);
        // Claimed: the trunk starts its next wait and the entry runs again.
        Assert.True(trunk.durationRemaining > 5_000);
        Assert.False(entry.IAPPurchaseButton.Interactable);
        Assert.True(entry._autoCompleteButton.Interactable);
    }

    [Fact]
    public void ADailyCardShowsTheCardOnSaleAndFollowsItsAmountAndTheSectionsRefresh()
    {
        using var gameThread = GameFixture.OnGameThread();
        string[] crew = ["chr_claw", "chr_pinball", "chr_pusher"];
        var daily = (RefreshableStoreSection)Items.GetStoreSection("ss_daily_cards")!;
        OnGame(() =>
        {
            foreach (var card in crew)
            {
                // The cards are made available and owned first, so the refresh has these three to
                // pick from, as the check on the selling card expects.
                _game.Currencies.GetCurrency(card)!.SetAvailability(true);
                _game.Currencies.AddCurrencyAmount(card, 1);
            }
        });
        Open();
        var entry = Entry<CardStoreItemContentView>("si_card_1");
        // Owning cards puts nothing on sale; until the first refresh the place shows its notice.
        Assert.True(entry._noCardNotice!.ActiveSelf, "a card shown before any was put on sale");

        OnGame(daily.RefreshStoreSectionNow);
        // Which of the three is drawn is not fixed, so the test reads the choice from the entry
        // and compares the rest with it.
        var selling = entry.CurrencyBeingSold!;
        Assert.Contains(selling.staticDataId, crew);
        Assert.True(entry._cardView!.GameObject.ActiveSelf);
        Assert.Equal(_game.Content.ContentConfiguration.ViewData.Get<CurrencyViewData>(selling.staticDataId)!.DisplayName, entry._cardView._nameDisplay!.Text);
        // The text is kept from before the next card is added; only a change is asserted, not its
        // wording.
        var owned = entry._cardView._ownedDisplay!.Text;

        OnGame(() => _game.Currencies.AddCurrencyAmount(selling.staticDataId, 1));
        Assert.NotEqual(owned, entry._cardView._ownedDisplay.Text);

        // A refresh of another section leaves the card alone.
        OnGame(() =>
        {
            var other = _game.Actions.Get<RefreshStoreSectionStateAction>();
            // A refresh that names no section stands for one that does not concern the daily
            // cards.
            other.StoreSection = null;
            _game.Actions.Dispatch(other);
        });
        Assert.Same(selling, entry.CurrencyBeingSold);
    }
    [Fact]
    public void BeforeTheFirstDailySaleEachDailyCardsPlaceSaysAThingOfItsOwn()
    {
        Open();
        var notices = Section("ss_daily_cards").Views.Select(v => v.View).OfType<CardStoreItemContentView>()
            .Select(e => e._noCardNotice!)
            .ToList();
        Assert.Equal(3, notices.Count);
        Assert.All(notices, n => Assert.True(n.ActiveInHierarchy, "a daily card's notice is hidden before any sale"));
        var texts = notices.Select(n => n.GetComponent<Engine.UI.Label>()!.Text).ToList();
        // Catches a missing translation, which would show its key: a text starting with "store_"
        // fails, and so does one of 20 characters or fewer.
        Assert.All(texts, t => Assert.True(t.Length > 20 && !t.StartsWith("store_", StringComparison.Ordinal), $"\"{t}\" is no line of the game's"));
        // Three notices must give three different texts, so a line shared by two places fails.
        Assert.Equal(3, texts.Distinct().Count());
    }

    [Fact]
    public void ADailyCardIsSoldForCoinsAtAPriceThatRisesWithEveryCardBought()
    {
        using var gameThread = GameFixture.OnGameThread();
        var daily = (RefreshableStoreSection)Items.GetStoreSection("ss_daily_cards")!;
        Open();
        // The cards are handed out with the store open: cards new to the player may greet them over the hall.
        OnGame(() =>
        {
            foreach (var card in new[] { "chr_claw", "chr_pinball", "chr_pusher" })
            {
                _game.Currencies.GetCurrency(card)!.SetAvailability(true);
                _game.Currencies.AddCurrencyAmount(card, 1);
            }

            // Coins enough that the purchase cannot fail for lack of them, whatever the card's
            // price.
            _game.Currencies.SetCurrencyAmount("cur_coins", 1e9);
            daily.RefreshStoreSectionNow();
        });
        // Takes the first place that has a card on sale, so the test does not depend on which
        // place the refresh fills.
        var entry = Section("ss_daily_cards").Views.Select(v => v.View).OfType<CardStoreItemContentView>()
            .First(v => v.CurrencyBeingSold is not null);
        var card = entry.CurrencyBeingSold!.staticDataId;
        Assert.True(Shown(entry.PurchaseButton), "a card on sale has no buy button");
        var first = entry.PriceDisplay!.DisplayingAmount;
        Assert.True(first > 0, $"a card on sale costs {first}");

        // What the confirmation's buy button does.
        OnGame(() => entry.StoreItem!.Purchase(_game.Content, entry.GetSourceButton()));

        // The price shown before buying must be exactly what was taken.
        Assert.Equal(1e9 - first, _game.Currencies.GetCurrencyAmount("cur_coins"));
        // One card was handed out above and one was bought, which makes 2.
        Assert.Equal(2, _game.Currencies.GetCurrencyAmount(card));
        Assert.True(entry.PriceDisplay.DisplayingAmount > first, "the next card costs no more than the first");
    }

    [Fact]
    public void ClaimingTheSameFinishedTrunkFromTheSameSaveDrawsTheSameReward()
    {
        var trunk = (TimerTrunk)Items.GetStoreItem<RewardStoreItem>("si_trunk")!.GetReward<IReward>()!;
        OnGame(() => trunk.Unlock());
        Open();
        UiTest.Click(Entry<TimerTrunkStoreItemView>("si_trunk")._autoCompleteButton!.GameObject);
        Assert.True(_game.RunUntil(() => trunk.CanClaim(true)), "the trunk never finished");
        // The restart comes before the copy, so the folder holds the finished trunk as the game
        // saved it; ClaimFromStore checks that it can be claimed.
        _game.Restart();
        var save = Directory.CreateTempSubdirectory("trunk-save").FullName;
        try
        {
            Copy(_game.Fixture.Folder, save);
            var first = ClaimFromStore(disturbRandom: false);
            // The folder is swapped in the restart's callback, between the two runs: the claimed
            // save is removed whole and the copy put in its place, so the second claim starts from
            // the same state as the first.
            _game.Restart(() =>
            {
                Directory.Delete(_game.Fixture.Folder, recursive: true);
                Copy(save, _game.Fixture.Folder);
            });
            var second = ClaimFromStore(disturbRandom: true);


            // Without this, two claims that paid nothing would be equal and pass.
            Assert.NotEmpty(first);
            Assert.Equal(first, second);
        }
        finally
        {
            Directory.Delete(save, recursive: true);
        }
    }

    // What the trunk's claim changed, currency by currency. Other draws before it must not change what it pays.
    private Dictionary<string, double> ClaimFromStore(bool disturbRandom)
    {
        // Everything below goes through the game's properties anew, because each call follows a
        // restart and the trunk of the earlier run is no longer the one in the store.
        using var gameThread = GameFixture.OnGameThread();
        var trunk = (TimerTrunk)Items.GetStoreItem<RewardStoreItem>("si_trunk")!.GetReward<IReward>()!;
        Assert.True(trunk.CanClaim(true), "the saved trunk is not finished");
        // The news greets the restarted game first.
        _game.Frames(5);
        _game.UI.ContentViewComponent?.News?.Close();
        _game.Frames(2);
        Open();
        // Balances are taken after the news is closed and the store opened, so only the claim and
        // its reward screens fall between the two readings.
        var before = _game.Currencies.GetAllCurrencies().ToDictionary(c => c.staticDataId, c => c.Get());
        if (disturbRandom)
        {
            // Five draws move the shared random service on. If the trunk's reward came from that
            // sequence, the second claim would differ from the first.
            var random = _game.Container.Resolve<IRandomService>()!;
            for (var i = 0; i < 5; i++)
            {
                random.GetRandomInt(0, 1000);
            }
        }

        UiTest.Click(Entry<TimerTrunkStoreItemView>("si_trunk").IAPPurchaseButton!.GameObject);
        _game.Frames(2);
        Rewards.RewardScreens.CollectAll(_game);
        // Keeps only what changed, as differences: a currency going from 3 to 5 is recorded as 2,
        // an unchanged one is left out. A currency absent from the first reading would throw here.
        return _game.Currencies.GetAllCurrencies().Where(c => c.Get() != before[c.staticDataId])
            .ToDictionary(c => c.staticDataId, c => c.Get() - before[c.staticDataId]);
    }

    /// <summary>
    /// Copies files with their subfolders and overwrites those already there. Files only in the
    /// target stay, which is why the restart deletes the folder first, and empty folders are not
    /// carried over.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
