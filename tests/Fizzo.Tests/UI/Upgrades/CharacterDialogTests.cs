/*
 * Opens character pages through dispatched actions and checks which page appears, what it shows
 * and what its buttons do. Show asks for a character, and the game answers with the unlock page
 * while the character's machine is unbought, or with the character's own page otherwise. A page's
 * Currency or Collector property tells whether it is in use: it is set while the page is open and
 * null once it has closed. PayNextLevel supplies the costs of an upgrade without performing it, so
 * tests choose between the paid and the unpaid path.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Upgrades;

/// <summary>A character's page and the unlock page of a machine's character, opened as a card or a floor button opens them.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class CharacterDialogTests : IDisposable
{
    private const string Claw = "chr_claw";
    private const string LaneKeeper = "chr_skiball";
    private const string LaneTokens = "cur_unlock_skiball";
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Passing true finds the page while it is inactive, which lets the tests also assert that a
    /// page did not open.
    /// </summary>
    private UpgradeCharacterView Page => _game.UI.GetComponentInChildren<UpgradeCharacterView>(true)!;

    private UnlockCollectorView Unlock => _game.UI.GetComponentInChildren<UnlockCollectorView>(true)!;

    private IUpgradeableCurrency Currency(string id) => _game.Currencies.GetCurrency<IUpgradeableCurrency>(id)!;

    private ICollectorEntity Lane => _game.Content.collectorEntities.Single(c => c.staticDataId == "col_skiball");

    private void Show(string id)
    {
        var action = _game.Actions.Get<ShowUpgradeableCurrencyUIAction>();
        action.currency = Currency(id);
        _game.Actions.Dispatch(action);
    }

    /// <summary>
    /// Adds the full cost of the next level on top of what is already owned, and leaves the upgrade
    /// to the caller. The character must not be at its maximum level, because the upgrade data of
    /// the current level is used without a null check.
    /// </summary>
    private void PayNextLevel(string id)
    {
        foreach (var requirement in Currency(id).GetLevelUpgradeData(Currency(id).level)!.upgradeRequirements)
        {
            _game.Currencies.AddCurrencyAmount(requirement.requirementId, requirement.requiredAmount);
        }
    }

    /// <summary>
    /// Gives "-" for a label that is missing, inactive or under an inactive parent, so a hidden row
    /// can be compared in the same way as a visible text.
    /// </summary>
    private static string Shown(Label? label) => label is { GameObject.ActiveInHierarchy: true } ? label.Text : "-";

    [Fact]
    public void ACharacterOfAnUnboughtMachineOpensTheUnlockPageUntilTheMachineIsBoughtThenItsOwnPage()
    {
        using var gameThread = GameFixture.OnGameThread();
        Assert.False(Lane.IsBought());
        // Starting from no tokens fixes the progress at 0/1, an empty bar and no buy button.
        _game.Currencies.GetCurrency(LaneTokens)!.Set(0);

        Show(LaneKeeper);
        Assert.Same(Lane, Unlock.Collector);
        Assert.Null(Page.Currency);
        Assert.Equal(("0/1", 0f), (Unlock.PartCountText!.Text, Unlock.ProgressBar!.FillAmount));
        Assert.False(Unlock.BuyButton!.GameObject.ActiveSelf);
        Assert.True(Unlock.CantBuy.Single().ActiveSelf);
        // Closing clears the collector, so the next Show is tested from a closed page.
        Unlock.HandleCancelButtonClick();
        Assert.Null(Unlock.Collector);

        _game.Currencies.AddCurrencyAmount(LaneTokens, 1);
        Show(LaneKeeper);
        Assert.Equal(("1/1", 1f), (Unlock.PartCountText.Text, Unlock.ProgressBar.FillAmount));
        Assert.True(Unlock.BuyButton.GameObject.ActiveSelf);
        // Buying closes the unlock page but does not open the character's page; that takes the
        // next Show.
        Unlock.BuyButton.OnClick.Invoke();

        Assert.True(Lane.IsBought());
        Assert.Null(Unlock.Collector);
        Show(LaneKeeper);
        Assert.Null(Unlock.Collector);
        Assert.Same(Currency(LaneKeeper), Page.Currency);
        Assert.Same(Lane, Page.Collector);
    }

    [Fact]
    public void AMachineCharactersPageShowsItsLevelCardsCostsAndWhatTheNextLevelChanges()
    {
        using var gameThread = GameFixture.OnGameThread();
        Show(Claw);

        Assert.Null(Unlock.Collector);
        Assert.Same(Currency(Claw), Page.Currency);
        var views = _game.Content.ContentConfiguration.ViewData;
        Assert.Equal(views.GetDisplayName(Claw), Page.NameText!.Text);
        Assert.Equal(views.GetDisplayName("rr_common"), Page.RarityText!.Text);
        // The page counts levels from 1 while the data counts from 0: a level of 0 is shown as
        // "1", and its costs are those of GetLevelUpgradeData(0). The card counter sets owned
        // against needed cards, so 0 of 1 leaves the bar empty.
        Assert.Equal(("1", "0/1", 0f), (Page.LevelText!.Text, Page.CardCountText!.Text, Page.ProgressBar!.FillAmount));
        // Payout x1.5 now, x2 after the upgrade; a payout character changes no speed or ascension power.
        Assert.Equal(("x1.5", "x2"), (Shown(Page.OldCurrencyMultiplier), Shown(Page.NewCurrencyMultiplier)));
        Assert.Equal(("-", "-"), (Shown(Page.OldTimeMultiplier), Shown(Page.OldAscensionPowerMultiplier)));
        Assert.Equal(Currency(Claw).GetLevelUpgradeData(0)!.upgradeRequirements.Length, Page.RequirementViews.Count);
        Assert.All(Page.NotMaxLevel, o => Assert.True(o.ActiveSelf));
        Assert.All(Page.MaxLevel, o => Assert.False(o.ActiveSelf));

        // A card arriving while the page is open counts at once.
        _game.Currencies.AddCurrencyAmount(Claw, 1);
        Assert.Equal(("1/1", 1f), (Page.CardCountText.Text, Page.ProgressBar.FillAmount));
    }

    [Fact]
    public void AtTheMaximumLevelThePageShowsTheCardsAloneAFullBarAndNoCosts()
    {
        using var gameThread = GameFixture.OnGameThread();
        var claw = Currency(Claw);
        // Each pass pays for the level the character has at that moment, so the payment has to
        // come before Upgrade, which raises the level and with it the next costs.
        while (!claw.isMaxLevel)
        {
            PayNextLevel(Claw);
            claw.Upgrade();
        }

        _game.Currencies.AddCurrencyAmount(Claw, 3);
        Show(Claw);

        // With no further level there is no number to set the cards against, so the text is the
        // bare count, such as "3" instead of "3/1". The bar is full whatever the count.
        Assert.Equal((claw.Get().ToString(System.Globalization.CultureInfo.InvariantCulture), 1f), (Page.CardCountText!.Text, Page.ProgressBar!.FillAmount));
        Assert.All(Page.MaxLevel, o => Assert.True(o.ActiveSelf));
        Assert.All(Page.NotMaxLevel, o => Assert.False(o.ActiveSelf));
        Assert.Empty(Page.RequirementViews);
    }

    [Fact]
    public void UpgradeUpgradesAPaidLevelAndClosesOtherwiseHandsOverToTheConfirmationWithoutDetails()
    {
        using var gameThread = GameFixture.OnGameThread();
        var handedOver = new List<bool>();
        // Records each request for the confirmation dialog with its ShowDetails flag, so the list
        // shows both how often the page handed over and in which form.
        _game.Actions.Subscribe<ShowUpgradeCurrencyViewUIAction>(a => handedOver.Add(a.ShowDetails), ListenerPriority.LOW);
        Show(Claw);

        // Nothing has been paid yet, so this click must lead to the confirmation while the page
        // stays open behind it.
        Page.UpgradeButton!.OnClick.Invoke();
        Assert.Equal([false], handedOver);
        Assert.Same(Currency(Claw), _game.UI.UpgradeCurrencyView!.Currency);
        Assert.False(_game.UI.UpgradeCurrencyView.UpgradeDetailsView!.ActiveSelf);
        Assert.Same(Currency(Claw), Page.Currency);
        _game.UI.UpgradeCurrencyView.HandleCancelButtonClick();

        // The confirmation is closed before paying, and the same button now upgrades directly: the
        // level goes from 0 to 1 and the page closes.
        PayNextLevel(Claw);
        Page.UpgradeButton.OnClick.Invoke();
        Assert.Equal(1, Currency(Claw).level);
        Assert.Null(Page.Currency);
        // Still the one entry from the unpaid click, so the paid upgrade did not pass through the
        // confirmation.
        Assert.Single(handedOver);
    }

    [Fact]
    public void AOneForAllCharacterShowsTheAscensionRowAndTheContentsDefaultCurrency()
    {
        using var gameThread = GameFixture.OnGameThread();
        Show("chr_mascot");

        // This character belongs to no single machine, so the page has no collector to show.
        Assert.Null(Page.Collector);
        Assert.Equal(("x1.25", "x1.5"), (Shown(Page.OldAscensionPowerMultiplier), Shown(Page.NewAscensionPowerMultiplier)));
        Assert.Equal(("-", "-"), (Shown(Page.OldCurrencyMultiplier), Shown(Page.OldTimeMultiplier)));
    }

    [Fact]
    public void TheConfirmationsDetailsShowThePayoutMultiplierBeforeAndAfter()
    {
        using var gameThread = GameFixture.OnGameThread();
        // Dispatches the confirmation directly with details on, the opposite of what the page's
        // upgrade button requests.
        var action = _game.Actions.Get<ShowUpgradeCurrencyViewUIAction>();
        action.currency = Currency(Claw);
        action.ShowDetails = true;
        _game.Actions.Dispatch(action);

        var dialog = _game.UI.UpgradeCurrencyView!;
        Assert.True(dialog.UpgradeDetailsView!.ActiveSelf);
        Assert.Equal(("x1.5", "x2"), (dialog.OldCurrencyMultiplier!.GetString(), dialog.NewCurrencyMultiplier!.GetString()));
        // Not a speed character: its speed stays at the neutral 1.
        Assert.Equal(("x1", "x1"), (dialog.OldTimeMultiplier!.GetString(), dialog.NewTimeMultiplier!.GetString()));
    }
}
