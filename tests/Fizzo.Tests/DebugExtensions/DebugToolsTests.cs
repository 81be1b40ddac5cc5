/*
 * Drives the currency, time skip, boost, reward and reset widgets in a started game and checks
 * their effect on the game's own services. xUnit creates the class anew for each test, so each one
 * has its own DebugGame and its grants, locks and resets do not reach the next. Most tests open
 * the panel and click as a tester would; where the panel stays closed, the widget's handler is
 * called directly. Messages are read from the RecordingLog that DebugGame registers after the
 * start.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Tools;
using Engine;
using Engine.UI;
using Fizzo.DebugExtensions;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.DebugExtensions;

/// <summary>The testers' debug widgets on the started game.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class DebugToolsTests : IDisposable
{
    private const string Coins = "cur_coins";

    private readonly DebugGame _debug = new(holdTime: true);

    public void Dispose() => _debug.Dispose();

    private HudGame Game => _debug.Game;

    [Fact]
    public void TheSettingsShowTheToggleAndItsTabShowsAndHidesEveryWidget()
    {
        using var gameCode = GameFixture.OnGameThread();
        Assert.True(_debug.Toggle.GameObject.ActiveSelf, "the debug settings did not show the toggle");
        Assert.All(_debug.Toggle.tools, t => Assert.False(t.GameObject.ActiveSelf));

        _debug.ShowWidgets();
        Assert.All(_debug.Toggle.tools, t => Assert.True(t.GameObject.ActiveInHierarchy, t.GameObject.Name + " is hidden"));

        UiTest.Click("Debug Tab");
        Assert.All(_debug.Toggle.tools, t => Assert.False(t.GameObject.ActiveSelf));
    }

    [Fact]
    public void AThousandIsGrantedByItsSuffixAndALockedCurrencyIsListedUnobtained()
    {
        using var gameCode = GameFixture.OnGameThread();
        _debug.ShowWidgets();
        var tool = _debug.Tool<FizzoDebugCurrencyTool>();
        var coins = Game.Currencies.GetCurrency(Coins)!;
        // The entry's text includes the state, so this choice has to be made before the lock below
        // turns it into "(unobtained)".
        DebugGame.Select(tool._dropdown!, tool.GetCurrencyName(coins) + " (obtained)");
        tool._inputField!.Text = "1K";
        var before = coins.Get();

        UiTest.Click(tool._button!.GameObject);
        // Amounts are floating-point, so they are compared to six decimals: "1K" must add 1000 to
        // the earlier balance.
        Assert.Equal(before + 1000, coins.Get(), 6);

        UiTest.Click(tool._lockButton!.GameObject);
        Assert.False(coins.obtained);
        Assert.Contains(tool.GetCurrencyName(coins) + " (unobtained)", tool._dropdown!.Options.Select(o => o.Text));
    }

    [Fact]
    public void ASkipGrantsWhatTimeAwayPaysWithoutMovingTheClock()
    {
        using var gameCode = GameFixture.OnGameThread();
        _debug.ShowWidgets();
        // Automating first gives the skip something to pay; without any income the comparison
        // further down would be 0 against 0.
        UiTest.Click(_debug.Tool<FizzoDebugCurrencyAutomateTool>()._button!.GameObject);
        var claw = _debug.Entities.Resolve<IGeneratorEntity>("gen_claw")!;
        Assert.True(claw.IsAutomated(), "the automate widget left the claw by hand");
        // The automation's upgrades play their animation with the input held; a tester waits for it too.
        Assert.True(Game.RunUntil(() => EventSystem.Current is { Enabled: true }), "the input stayed held");
        var timers = Game.Container.Resolve<ITimerService>()!;
        var skip = _debug.Tool<CanvasDebugTimeSkipTool>();

        var clock = timers.gameTimestamp;
        // Projected before the press, from the same state the skip starts from. The 60 seconds
        // typed below are 60,000 milliseconds here.
        var expected = OfflineEarnings.Project(timers, clock + 60_000);
        var coins = Game.Currencies.GetCurrency(Coins)!;
        var before = coins.Get();
        skip._inputField!.Text = "60";
        UiTest.Click(skip._button!.GameObject);

        // The skip pays for the time but must not let it pass: the timers still show the timestamp
        // read before the press.
        Assert.Equal(clock, timers.gameTimestamp);
        var granted = coins.Get() - before;
        Assert.True(granted > 0, "a minute of an automated claw paid nothing");
        // Single also requires that the projection lists the coins exactly once.
        Assert.Equal(expected.Single(e => e.currencyId == Coins).currencyAmount, granted, 6);

        // Ten minutes skipped and ten minutes away pay the same.
        before = coins.Get();
        skip._inputField.Text = "600";
        UiTest.Click(skip._button!.GameObject);
        var skipped = coins.Get() - before;
        // The same 600 seconds, now as a real absence in milliseconds. The welcome back dialog
        // must show one gain, and its amount is held against what the skip paid.
        Game.AwayFor(600_000);
        var gain = Assert.Single(Game.UI.WelcomeBackDialog!.GainsDisplayed!);
        Assert.Equal(gain.currencyAmount, skipped, 6);
    }

    [Theory]
    [InlineData("1K")]
    [InlineData("")]
    [InlineData("-5")]
    public void ASkipOfNoPlainSecondsGrantsNothing(string text)
    {
        // "1K" is valid in the currency widget but not here, where only a plain positive number of
        // seconds counts. Empty and negative texts are refused in the same way.
        using var gameCode = GameFixture.OnGameThread();
        var skip = _debug.Tool<CanvasDebugTimeSkipTool>();
        var coins = Game.Currencies.GetCurrency(Coins)!;
        var before = coins.Get();
        skip._inputField!.Text = text;

        // The panel is not open in this test, so the handler is called without a click.
        skip.HandleButtonClick();

        Assert.Equal(before, coins.Get());
        // Compares the whole list, so the refusal must warn exactly once. The message ends in 0
        // whatever text was typed.
        Assert.Equal(["Debug: Cannot parse input seconds: 0"], _debug.Log.Warnings);
    }

    [Fact]
    public void TheBoostWidgetTogglesThePlainBoostAndIncrementsATimedOne()
    {
        using var gameCode = GameFixture.OnGameThread();
        _debug.ShowWidgets();
        var tool = _debug.Tool<CanvasDebugBoostTool>();
        var boosts = Game.Container.Resolve<IModifierService>()!.GetAllModifiersOfType<IBoost>();
        Assert.NotEmpty(boosts);
        // The first boost the service returns is used, and its type decides which branch below is
        // tested.
        var boost = boosts[0];
        DebugGame.Select(tool._dropdown!, boost.staticDataId);
        var label = tool._button!.GetComponentInChildren<Label>()!;
        var wasActive = boost.isActive;

        UiTest.Click(tool._button.GameObject);

        if (boost is ITimedBoost)
        {
            // A timed boost is only ever extended by a press, so it must be active afterwards
            // whether or not it was before.
            Assert.Equal("Increment", label.Text);
            Assert.True(boost.isActive);
        }
        else
        {
            Assert.Equal("Toggle", label.Text);
            Assert.NotEqual(wasActive, boost.isActive);
            // The second press has to restore the first state; a button that could only switch the
            // boost on would fail here.
            UiTest.Click(tool._button.GameObject);
            Assert.Equal(wasActive, boost.isActive);
        }
    }

    [Fact]
    public void ADebugGrantReachesTheListenersOfRewardGrants()
    {
        using var gameCode = GameFixture.OnGameThread();
        var tool = _debug.Tool<CanvasDebugRewardTool>();
        var rewards = Game.Container.Resolve<IRewardService>()!.GetAllRewards<IReward>();
        // Takes a reward that can be claimed now; First throws if there is none, so the test
        // cannot pass without a grant.
        var reward = rewards.First(r => r.CanClaim(false));
        DebugGame.Select(tool._dropdown!, reward.staticDataId);
        var heard = new List<GrantRewardStateAction>();
        // Subscribes to the general action, although the widget sends the derived
        // DebugGrantRewardStateAction. That is the point: listeners for ordinary grants must hear
        // debug grants too.
        Game.Actions.Subscribe<GrantRewardStateAction>(heard.Add, ListenerPriority.MEDIUM);

        tool.HandleButtonClick();

        var grant = Assert.IsType<DebugGrantRewardStateAction>(Assert.Single(heard));
        Assert.Same(reward, grant.reward);
    }

    [Fact]
    public void AResetAsksFirstAndOnlyTheConfirmationResets()
    {
        using var gameCode = GameFixture.OnGameThread();
        _debug.ShowWidgets();
        var reset = _debug.Tool<CanvasDebugResetGameTool>();
        Assert.False(reset.isAsking);
        // The reset row is the last: the tester scrolls down to it, and to its question.
        void ScrollDown()
        {
            Game.Frames(2);
            // Position 0 is the bottom of the list. The frames before it let the layout take in
            // the question's buttons, so that the bottom includes them.
            _debug.Toggle.GetComponentInChildren<ScrollView>()!.VerticalNormalizedPosition = 0;
            Game.Frames(1);
        }

        ScrollDown();

        UiTest.Click(reset._button!.GameObject);
        Assert.True(reset.isAsking);
        ScrollDown();
        UiTest.Click(reset._cancelButton!.GameObject);
        Assert.False(reset.isAsking);
        // Cancelling must leave the game running: no load phase has begun, in contrast to the
        // check after the confirmation.
        Assert.Null(Game.Startup.CurrentLoadPhase);

        UiTest.Click(reset._button.GameObject);
        ScrollDown();
        UiTest.Click(reset._confirmButton!.GameObject);
        Assert.False(reset.isAsking);
        Assert.Contains("Debug: Resetting the game", _debug.Log.Infos);
        Assert.NotNull(Game.Startup.CurrentLoadPhase);
    }
}
