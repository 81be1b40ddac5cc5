using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Dialogs.Automation;

/// <summary>
/// The automation requirements of the shipped machines in the started game: the pinball table and the coin pusher
/// need their characters at level 2; the claw machine needs nobody. A machine's character joins when it is bought,
/// and only the coin pusher is bought here.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class AutomateRequirementsDialogTests : IDisposable
{
    private readonly HudGame _game = new();

    public AutomateRequirementsDialogTests()
    {
        using (GameFixture.OnGameThread())
        {
            _game.Currencies.SetCurrencyAmount("cur_coins", 1e9);
            Machine("gen_pusher").Buy();
            _game.Currencies.SetCurrencyAmount("cur_coins", 0);
        }
    }

    public void Dispose() => _game.Dispose();

    private AutomateRequirementsDialog Dialog => EngineObject.FindObjectsOfType<AutomateRequirementsDialog>(true).Single();

    private IGeneratorEntity Machine(string id) => _game.Container.Resolve<IEntityResolver>()!.Resolve<IGeneratorEntity>(id)!;

    private void PressAutomate(string machine)
    {
        using (GameFixture.OnGameThread())
        {
            var show = _game.Actions.Get<ShowAutomateUIAction>();
            show.generator = Machine(machine);
            _game.Actions.Dispatch(show);
        }

        _game.Frames(2);
    }

    // One card and a few coins raise Penny Pusher to her second level; the floor plays the upgrade, holding input.
    private void UpgradePenny()
    {
        var played = 0;
        Action<ModifierUpgradeAnimationCompleteAction> onPlayed = _ => played++;
        _game.Actions.Subscribe(onPlayed, ListenerPriority.MEDIUM);
        using (GameFixture.OnGameThread())
        {
            _game.Currencies.SetCurrencyAmount("chr_pusher", 1);
            _game.Currencies.SetCurrencyAmount("cur_coins", 50);
            _game.Currencies.GetCurrency<IUpgradeableCurrency>("chr_pusher")!.Upgrade();
        }

        Assert.Equal(1, _game.Currencies.GetCurrency<IUpgradeableCurrency>("chr_pusher")!.upgradeableCurrencySavedData!.upgradeLevel);
        Assert.True(_game.RunUntil(() => played > 0), "the upgrade did not play");
        _game.Actions.Unsubscribe(onPlayed);
    }

    private string RequirementText => Dialog._requirementTexts[0].GetString()!;

    [Theory]
    // machine, its character upgraded, requirement shown, met, automate offered, upgrade offered
    [InlineData("gen_pinball", false, "Needs Flip Fontaine at level 2", false, false, false)]
    [InlineData("gen_pusher", false, "Needs Penny Pusher at level 2", false, false, true)]
    [InlineData("gen_pusher", true, "Needs Penny Pusher at level 2", true, true, false)]
    public void TheDialogShowsTheRequirementAndOffersWhatThePlayerCanDoNext(string machine, bool upgraded, string requirement,
        bool met, bool automate, bool upgrade)
    {
        if (upgraded)
        {
            UpgradePenny();
        }

        PressAutomate(machine);

        Assert.True(Dialog.GameObject.ActiveSelf);
        Assert.Equal(requirement, RequirementText);
        Assert.Equal(met, Dialog._requirementMetViews[0].ActiveSelf);
        Assert.Equal(!met, Dialog._requirementNotMetViews[0].ActiveSelf);
        Assert.Equal(automate, Dialog.AutomateButton!.GameObject.ActiveSelf);
        Assert.Equal(upgrade, Dialog.UpgradeButton!.GameObject.ActiveSelf);
        Assert.Equal("An automated machine collects its Coins by itself.", Dialog._description!.GetString());
        if (upgrade)
        {
            Assert.Equal("Upgrade", Dialog.UpgradeButton.GetComponentInChildren<Label>()!.Text);
        }
    }

    [Fact]
    public void TheAutomateButtonWaitsForItsPriceAndThenAutomatesTheMachine()
    {
        UpgradePenny();
        PressAutomate("gen_pusher");
        Assert.False(Dialog.AutomateButton!.Interactable);
        Assert.Equal("150 K", Dialog._costToAutomate!.AmountField!.DisplayedText);

        using (GameFixture.OnGameThread())
        {
            // Another currency's change is not watched; the price's is.
            _game.Currencies.SetCurrencyAmount("cur_gems", 1000);
            Assert.False(Dialog.AutomateButton.Interactable);
            _game.Currencies.SetCurrencyAmount("cur_coins", 150_000);
        }

        Assert.True(Dialog.AutomateButton.Interactable);
        UiTest.Click(Dialog.AutomateButton.GameObject);
        _game.Frames(2);

        Assert.True(Machine("gen_pusher").IsAutomated());
        Assert.False(Dialog.GameObject.ActiveSelf);
        Assert.Null(_game.Messages.CurrentMessage);
    }

    [Fact]
    public void TheUpgradeButtonOpensTheCharactersUpgradeAndClosesTheDialog()
    {
        // The character's page that opens loads its pictures: their completions must land on the game's thread.
        using var gameThread = GameFixture.OnGameThread();
        IUpgradeableCurrency? opened = null;
        Action<ShowUpgradeableCurrencyUIAction> onOpen = a => opened = a.currency;
        _game.Actions.Subscribe(onOpen, ListenerPriority.HIGH);
        PressAutomate("gen_pusher");

        UiTest.Click(Dialog.UpgradeButton!.GameObject);
        _game.Frames(2);

        _game.Actions.Unsubscribe(onOpen);
        Assert.Equal("chr_pusher", opened?.staticDataId);
        Assert.False(Dialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASecondPressWhileTheDialogShowsQueuesNothingAndACloseAfterCleanupChangesNothing()
    {
        UpgradePenny();
        PressAutomate("gen_pusher");
        PressAutomate("gen_pusher");
        Assert.Equal(1, _game.Messages.GameMessages.NumberOfMessages());
        Assert.NotNull(Dialog.OfferedGenerator);

        using (GameFixture.OnGameThread())
        {
            Dialog.Cleanup();
        }

        Assert.Null(Dialog.OfferedGenerator);
        PressAutomate("gen_pinball");
        using (GameFixture.OnGameThread())
        {
            // The cleanup spent the first showing's close; two closes of the next one dismiss it once.
            Dialog.Close();
            Dialog.Close();
        }

        _game.Frames(2);
        Assert.False(Dialog.GameObject.ActiveSelf);
        Assert.Equal(0, _game.Messages.GameMessages.NumberOfMessages());
    }

    [Fact]
    public void AMachineWithoutRequirementsIsAutomatedAtOnceAndTheDialogDoesNotStay()
    {
        using (GameFixture.OnGameThread())
        {
            _game.Currencies.SetCurrencyAmount("cur_coins", 1e6);
            Machine("gen_claw").Buy();
        }

        PressAutomate("gen_claw");

        Assert.True(Machine("gen_claw").IsAutomated());
        Assert.False(Dialog.GameObject.ActiveSelf);
        Assert.Null(_game.Messages.CurrentMessage);
    }

    [Theory]
    // machine, what the dialog names (none: only the price)
    [InlineData("gen_pusher", "Needs Penny Pusher at level 2")]
    [InlineData("gen_claw", null)]
    public void ATapOnTheGreyAutoShowsWhatAutomatingNeeds(string machine, string? requirement)
    {
        using (GameFixture.OnGameThread())
        {
            Machine("gen_claw").Buy();
        }

        var view = EngineObject.FindObjectsOfType<GeneratorView>().Single(v => v.GeneratorEntity?.instanceId == machine);
        _game.Frames(2);
        var grey = view.UI.CantAutomateButton!;
        Assert.True(grey.GameObject.ActiveInHierarchy, "the machine shows no grey AUTO");
        _game.Startup.TutorialHost!.ScrollIntoView(grey.GameObject, 200);
        // Buying the claw shows an achievement's toast over the hall for a moment; it is tapped through once gone.
        Assert.True(_game.RunUntil(() => EngineObject.FindObjectOfType<AchievementToast>() is null), "the toast stays");

        UiTest.Click(grey.GameObject);
        _game.Frames(2);

        Assert.True(Dialog.GameObject.ActiveSelf, "the grey AUTO did nothing");
        Assert.False(Machine(machine).IsAutomated());
        Assert.Equal(requirement is not null, Dialog._requirementTexts[0].GameObject.ActiveSelf);
        if (requirement is not null)
        {
            Assert.Equal(requirement, RequirementText);
            return;
        }

        // The claw needs nobody, only its price, which the player cannot pay yet.
        Assert.True(Dialog.AutomateButton!.GameObject.ActiveSelf);
        Assert.False(Dialog.AutomateButton.Interactable);
        Assert.False(Dialog._icon!.GameObject.ActiveInHierarchy);
    }
}
