/*
 * Opens the characters list of a booted game and checks what a single card shows for different
 * holdings, levels and machine states. Card and Entry switch to the list, run a frame and find the
 * entry by its currency id; an entry wraps several layouts, of which one is current. UpgradeTo and
 * the currency service set up levels and counts. Some tests then read the card as the list built
 * it, while others call Initialize again with another currency or other layouts.
 */
using System.Globalization;
using Cogwell.Framework;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Collection;

/// <summary>The characters list's cards of the started game: counts, progress, the stack behind and the tilt.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class CharacterCardTests : IDisposable
{
    private const string Claw = "chr_claw";
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private IUpgradeableCurrency Currency(string id) => _game.Currencies.GetCurrency<IUpgradeableCurrency>(id)!;

    /// <summary>
    /// Turning the toggle on opens the characters list, and the frame after it lets the entries be
    /// built. The id must have exactly one entry, and that entry a layout of its kind, or the
    /// lookup throws.
    /// </summary>
    private UpgradeableCurrencyCharacterView Card(string id)
    {
        _game.TopBar.UpgradeableCurrencyButtons[1].Toggle.IsOn = true;
        _game.Step();
        return _game.UI.UpgradeableCharactersList!.Entries.Single(e => e.Currency!.staticDataId == id).CharacterView!.CurrentView!;
    }

    private UpgradeableCurrencyCharacterViewWrapper Entry(string id)
    {
        // Called only for its side effect of opening the list; the wrapper is then looked up in
        // place of its current layout.
        Card(id);
        return _game.UI.UpgradeableCharactersList!.Entries.Single(e => e.Currency!.staticDataId == id).CharacterView!;
    }

    [Theory]
    [InlineData("chr_claw", "tg_card")]
    [InlineData("chr_skiball", "tg_lane_card")]
    public void EachCharacterShowsTheCardLayoutOfItsKind(string id, string tag)
    {
        var entry = Entry(id);

        Assert.Equal(tag, entry.CurrentView!.CurrencyTag);
        Assert.Same(Currency(id), entry.CurrentView.Currency);
        Assert.Single(entry.Views, v => v.GameObject.ActiveSelf);
    }

    [Fact]
    public void ACharacterOfNoLayoutsKindShowsNoLayoutAndStillCompletes()
    {
        using var gameThread = GameFixture.OnGameThread();
        var entry = Entry(Claw);
        foreach (var view in entry.Views)
        {
            // With every tag changed, none can match the character, which is the only way this
            // entry ends up without a layout.
            view.CurrencyTag = "tg_other_kind";
        }

        var completed = 0;

        entry.Initialize(Currency(Claw), () => completed++);

        Assert.Null(entry.CurrentView);
        // The completion callback has to come even when nothing is shown, and once, or a caller
        // waiting for it would hang.
        Assert.Equal(1, completed);
        entry.Cleanup();
        Assert.All(entry.Views, v => Assert.Null(v.Currency));
    }

    [Fact]
    public void LayoutsSharingAnObjectStayShownWithTheChosenOne()
    {
        using var gameThread = GameFixture.OnGameThread();
        var entry = Entry("chr_skiball");
        var (hall, lane) = (entry.Views[0], entry.Views[1]);
        // Puts a second layout, tagged for the other kind, on the lane layout's object. Hiding the
        // layouts that do not match must not switch off the object the chosen one needs.
        var shared = lane.GameObject.AddComponent<UpgradeableCurrencyCharacterView>();
        shared.CurrencyTag = "tg_card";
        shared.Inject(_game.Container);
        // The shared layout stands before the lane one, so the first layout on a shown object is
        // not the one that was given the currency.
        entry.Views = [hall, shared, lane];

        entry.Initialize(Currency("chr_skiball"), null);

        // The lane layout is chosen; the hall layout sharing its object stays shown, and counts as current.
        Assert.Same(Currency("chr_skiball"), lane.Currency);
        Assert.True(lane.GameObject.ActiveSelf);
        Assert.False(hall.GameObject.ActiveSelf);
        Assert.Same(shared, entry.CurrentView);
        Assert.Null(shared.Currency);
    }

    private static int Stacked(UpgradeableCurrencyCharacterView card) => card.BackgroundCards.Count(c => c.ActiveSelf);

    /// <summary>
    /// Pays for each level with just what that level asks, so no price is written into the tests.
    /// The level must exist: past the last one GetLevelUpgradeData gives null and the loop throws.
    /// </summary>
    private void UpgradeTo(string id, int level)
    {
        var currency = Currency(id);
        while (currency.level < level)
        {
            foreach (var requirement in currency.GetLevelUpgradeData(currency.level)!.upgradeRequirements)
            {
                _game.Currencies.AddCurrencyAmount(requirement.requirementId, requirement.requiredAmount);
            }

            currency.Upgrade();
        }

        // Clears what is left of the character's own cards, so that an amount added afterwards is
        // the exact count on the card.
        _game.Currencies.GetCurrency(id)!.Set(0);
    }

    [Fact]
    public void AKeeperOfALockedMachineCountsTheMachinesPartsAgainstItsPriceWithoutALevel()
    {
        using var gameThread = GameFixture.OnGameThread();
        var lane = _game.Content.collectorEntities.Single(c => c.staticDataId == "col_skiball");
        var parts = _game.Currencies.GetCurrency(lane.baseCollectorBalanceData!.buyCurrencyId)!;
        parts.Set(0);
        var card = Card("chr_skiball");

        Assert.Same(lane, card.RelatedLockedCollector);
        // The machine's parts are counted against its price as "0/price", and the bar starts at 0.
        Assert.Equal(("0/" + lane.costToBuy.ToString(CultureInfo.InvariantCulture), 0f), (card.CardCountText!.Text, card.ProgressBar!.FillAmount));
        Assert.False(card.LevelText!.GameObject.ActiveInHierarchy);

        parts.Set(lane.costToBuy);
        // Read with no frame in between: the open card follows the currency's change itself.
        Assert.Equal(1f, card.ProgressBar.FillAmount);
        lane.Buy();

        // Bought: the card counts the keeper's own cards toward its first level and shows the level again.
        Assert.Null(card.RelatedLockedCollector);
        // A level may ask for several currencies; the card counts only the character's own, so
        // that requirement is picked out by id.
        var need = Currency("chr_skiball").GetLevelUpgradeData(0)!.upgradeRequirements.First(r => r.requirementId == "chr_skiball").requiredAmount;
        Assert.Equal($"{_game.Currencies.GetCurrencyAmount("chr_skiball")}/{need}", card.CardCountText.Text);
        Assert.True(card.LevelText.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0, 0, "0/1", 0)]
    [InlineData(3, 3, "3/5", 2)]   // 0.6 of the way shows 2.4, so 2, of the 4 stacked cards
    [InlineData(3, 5, "5/5", 4)]
    public void TheStackBehindACardGrowsWithTheProgressTowardTheNextLevel(int level, int owned, string count, int stacked)
    {
        using var gameThread = GameFixture.OnGameThread();
        UpgradeTo(Claw, level);
        _game.Currencies.AddCurrencyAmount(Claw, owned);
        var card = Card(Claw);

        Assert.Equal((count, stacked), (card.CardCountText!.Text, Stacked(card)));
        // Levels count from 0 in the data and from 1 on the card, so level 3 reads "4".
        Assert.Equal((level + 1).ToString(CultureInfo.InvariantCulture), card.LevelText!.Text);
    }

    [Fact]
    public void AtTheMaximumLevelACardShowsItsCardsAloneAFullBarAndTheWholeStack()
    {
        using var gameThread = GameFixture.OnGameThread();
        var claw = Currency(Claw);
        // Levels have upgrade data up to the one before the last, so the first level without any
        // is the maximum.
        var top = 0;
        while (claw.GetLevelUpgradeData(top) is not null)
        {
            top++;
        }

        UpgradeTo(Claw, top);
        // With no next level there is no "/need" part, and the fraction shows that the amount is
        // printed as it is, not rounded.
        _game.Currencies.AddCurrencyAmount(Claw, 12.5);
        var card = Card(Claw);

        Assert.True(claw.isMaxLevel);
        Assert.Equal(("12.5", 1f, card.BackgroundCards.Length), (card.CardCountText!.Text, card.ProgressBar!.FillAmount, Stacked(card)));
    }

    [Fact]
    public void ACardKeepsItsTiltForTheSameCharacterAndTiltsWithinItsRangeForAnother()
    {
        using var gameThread = GameFixture.OnGameThread();
        var card = Card(Claw);
        var entry = card.Transform;
        var tilt = entry.LocalRotation;
        // The same character again: the tilt must survive a refresh, or cards would twitch
        // whenever they are filled anew.
        card.Initialize(Currency(Claw), entry, null);
        Assert.Equal(tilt, entry.LocalRotation);

        var angles = new HashSet<float>();
        foreach (var other in new[] { "chr_pinball", "chr_pusher", "chr_racer", "chr_dance" })
        {
            card.Initialize(Currency(other), entry, null);
            // A quaternion turning about Z holds sin(angle / 2) in its Z, so the angle is twice
            // the arcsine, here turned into degrees. A Z of about 0.0436 gives 5 degrees.
            var degrees = 2 * MathF.Asin(entry.LocalRotation.Z) * 180 / MathF.PI;
            Assert.InRange(Math.Abs(degrees), 0, card.RotationRange + 0.001f);
            angles.Add(degrees);
        }

        // Two characters may happen to get the same tilt, so only more than one distinct angle
        // among the four is asked for.
        Assert.True(angles.Count > 1);
        card.Cleanup();
    }
}
