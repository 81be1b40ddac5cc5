/*
 * Checks the dialog that greets a player who was away while a machine kept collecting. The first
 * class buys and automates the claw in its constructor; its tests then move time on with AwayFor
 * or Restart and follow the dialog from the message queue to its payout, with and without a video.
 * Payouts are judged against the balance read before the absence, with bounds that leave room for
 * what the machine earns meanwhile. The second class checks that the dialog also shows while a
 * tutorial step waits.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Dialogs;

/// <summary>The welcome-back dialog of the started game after the player was away with an automated machine.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class WelcomeBackDialogTests : IDisposable
{
    private const string Coins = "cur_coins";

    private readonly HudGame _game = new(holdTime: true);
    private readonly IGeneratorEntity _claw;

    public WelcomeBackDialogTests()
    {
        _game.Frames(60);
        var entities = _game.Container.Resolve<IEntityResolver>()!;
        _claw = entities.Resolve<IGeneratorEntity>("gen_claw")!;
        // Coins are granted first so that the purchase can be paid. Automation is what makes the
        // machine collect during an absence, so it is asserted before a test body runs.
        _game.Currencies.SetCurrencyAmount(Coins, 1_000_000);
        _claw.Buy();
        _claw.Automate();
        _game.Frames(5);
        Assert.True(_claw.IsAutomated(), "the claw is not automated");
    }

    public void Dispose() => _game.Dispose();

    private WelcomeBackDialog Dialog => _game.UI.WelcomeBackDialog!;

    /// <summary>
    /// The dialog's message carries the name of its game object as ID, so the queue is searched for
    /// that name.
    /// </summary>
    private bool Queued() => Enumerable.Range(0, _game.Messages.GameMessages.NumberOfMessages())
        .Any(i => _game.Messages.GameMessages.GetMessageAt(i)!.Message.ID == Dialog.GameObject.Name);

    /// <summary>
    /// Times are in milliseconds: 300,000 is exactly five minutes and queues the dialog, one
    /// millisecond less does not.
    /// </summary>
    [Theory]
    [InlineData(300_000, true)]
    [InlineData(299_999, false)]
    public void AnAbsenceOfFiveMinutesOrMoreQueuesTheDialog(long away, bool shown)
    {
        _game.AwayFor(away);

        Assert.Equal(shown, Queued());
    }

    [Fact]
    public void TheDialogShowsWhatTheMachineCollectedAndDoublingPaysItOnceMore()
    {
        // Read before the absence, because the replay adds the machine's payout and the doubling
        // has to be measured from the balance without it.
        var before = _game.Currencies.GetCurrencyAmount(Coins);
        _game.AwayFor(600_000);
        Assert.True(_game.RunUntil(() => Dialog.Shown), "the dialog never showed");

        var gain = Assert.Single(Dialog.GainsDisplayed!);
        Assert.Equal(Coins, gain.currencyId);
        Assert.True(gain.currencyAmount > 0, "nothing was collected");
        Assert.Equal(gain.currencyAmount * 2, Dialog.Currency2xAmounts[0].DisplayingAmount, 6);
        Assert.Equal("10m", Dialog.TimeAway!.Text);
        // The counters hold the replay's payout back until its coins land.
        Assert.True(_game.Currencies.GetCurrencyAmount(Coins) < before + gain.currencyAmount);

        UiTest.Click(Dialog.FreeCollect2xButton!.GameObject);
        // With a gain of 1,000 the balance must rise by 2,000, the collected amount and one more,
        // and stay below 2,500 after another 60 frames.
        Assert.True(_game.RunUntil(() => _game.Currencies.GetCurrencyAmount(Coins) >= before + 2 * gain.currencyAmount),
            "the doubled payout never arrived");
        _game.Frames(60);

        // Once more, not twice more: the machine's own collecting meanwhile is far less than a second payout.
        Assert.True(_game.Currencies.GetCurrencyAmount(Coins) < before + 2.5 * gain.currencyAmount);
        Assert.False(Dialog.GameObject.ActiveSelf);
        Assert.False(Queued());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithAVideoReadyDoublingTakesAVideoWatchedToTheEnd(bool watched)
    {
        DesktopVideos.Serve(_game.Container, c => _game.RunUntil(c));
        var before = _game.Currencies.GetCurrencyAmount(Coins);
        _game.AwayFor(600_000);
        Assert.True(_game.RunUntil(() => Dialog.Shown), "the dialog never showed");
        // Once videos are served the free button is hidden, and doubling goes through the video
        // button.
        Assert.False(Dialog.FreeCollect2xButton!.GameObject.ActiveSelf);
        var gain = Dialog.GainsDisplayed![0].currencyAmount;

        UiTest.Click(Dialog.Collect2xButton!.GameObject);
        _game.Frames(2);
        if (watched)
        {
            DesktopVideos.WatchToTheEnd();
        }

        DesktopVideos.Card.Close();
        _game.Frames(3);

        // Closing the card early leaves the dialog open, so the player keeps the choice; a
        // finished video closes it.
        Assert.Equal(!watched, Dialog.GameObject.ActiveSelf);
        if (watched)
        {
            Assert.True(_game.RunUntil(() => _game.Currencies.GetCurrencyAmount(Coins) >= before + 2 * gain), "the doubled payout never arrived");
        }
        else
        {
            _game.Frames(60);
            // A single payout lands near 1 times the gain and a doubled one at 2, so a limit of
            // 1.5 tells them apart.
            Assert.True(_game.Currencies.GetCurrencyAmount(Coins) < before + 1.5 * gain, "a cancelled video doubled the payout");
        }
    }

    [Fact]
    public void ARestartAfterFiveMinutesShowsWhatTheMachineCollected()
    {
        _game.Frames(5);
        _game.Restart(whileQuit: () => _game.PassTime(600_000));

        Assert.True(_game.RunUntil(() => Dialog.Shown), "the dialog never showed after the restart");
        Assert.True(Assert.Single(Dialog.GainsDisplayed!).currencyAmount > 0, "nothing was collected");
    }

    [Fact]
    public void WithAnAutomatedMachineTheQuitQuestionPromisesItsEarnings()
    {
        _game.UI.QuitGame();
        _game.Step();
        Assert.Equal(_game.Container.Resolve<Fizzo.Translation.ITranslationsService>()!.Get("quit_game_message", Fizzo.Translation.TranslationSource.Strings),
            _game.ShownMessage);
    }

    [Fact]
    public void ASecondAbsenceBeforeTheFirstDialogClosesReplacesIt()
    {
        _game.AwayFor(600_000);
        // Kept in a local, because GainsDisplayed is read again after the second absence. That one
        // is half as long, five minutes after ten, so a smaller amount shows that the gains were
        // replaced.
        var first = Dialog.GainsDisplayed![0].currencyAmount;
        _game.AwayFor(300_000);

        Assert.Equal(1, Enumerable.Range(0, _game.Messages.GameMessages.NumberOfMessages())
            .Count(i => _game.Messages.GameMessages.GetMessageAt(i)!.Message.ID == Dialog.GameObject.Name));
        Assert.True(Dialog.GainsDisplayed![0].currencyAmount < first, "the new dialog shows the old gains");
    }
}

/// <summary>A returning player of the first stage whose tutorial waits at its last step, the ascension not yet open.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class WelcomeBackAtTheTutorialsLastStepTests : IDisposable
{
    private readonly HudGame _game = new(holdTime: true, finishTutorials: false);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDialogShowsWhileTheAscendStepWaitsForEnoughGoals(bool restarted)
    {
        var service = _game.Container.Resolve<Fizzo.Tutorial.TutorialService>()!;
        var entities = _game.Container.Resolve<IEntityResolver>()!;
        var stage = entities.Resolve<IFizzoContent>(_game.Container.Resolve<IUserSavedData>()!.contentInstanceId)!.currentStage!;
        var (id, list) = service.ActiveTutorials.Single();
        var saved = (FizzoStageSavedData)stage.stageSavedData!;
        var current = list[saved.GetTutorialProgress(id).CurrentTutorialStep];
        // The running step and its highlight are stopped before the tutorial state moves to the
        // last step, so the earlier step does not go on pointing while 6_1_ascend starts.
        current?.Stop();
        _game.Startup.TutorialHost?.StopHighlight();
        var last = list["6_1_ascend"]!;
        var move = _game.Actions.Get<SetTutorialStateAction>();
        move.Initialize(id, last, current, stage);
        _game.Actions.Dispatch(move);
        last.Start();
        var claw = entities.Resolve<IGeneratorEntity>("gen_claw")!;
        _game.Currencies.SetCurrencyAmount("cur_coins", 1_000_000);
        claw.Buy();
        claw.Automate();
        _game.Frames(60);
        // The case under test is the step waiting while the stage cannot be ascended yet, so this
        // has to hold before the absence.
        Assert.False(stage.CanAscend());

        if (restarted)
        {
            _game.Restart(whileQuit: () => _game.PassTime(300_000));
        }
        else
        {
            _game.AwayFor(300_000);
        }

        var dialog = _game.UI.WelcomeBackDialog!;
        Assert.True(_game.RunUntil(() => dialog.Shown), "the welcome-back never showed");
        Assert.False(_game.Startup.TutorialHost!.HighlightActive);
    }
}
