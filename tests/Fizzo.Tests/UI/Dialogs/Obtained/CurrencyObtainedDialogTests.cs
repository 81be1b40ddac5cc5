/*
 * Checks which new cards get an introduction screen, how those screens queue, what they show and
 * how one ends. Obtain really adds a card to the game, while Report only dispatches the action
 * that announces one, so a test can repeat or vary the announcement without changing any amount.
 * Both feed the dialog's queue, read through QueuedMessageCount, in which the screen being shown
 * still counts. The multiplier test goes round the queue and fills the dialog directly.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Dialogs.Obtained;

/// <summary>
/// New cards in the started game, past the first stage's tutorial: the mascot, who comes on his own, is introduced;
/// a machine's character, who joins with the machine, is not.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class CurrencyObtainedDialogTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private CurrencyObtainedDialog Dialog => EngineObject.FindObjectsOfType<CurrencyObtainedDialog>(true).Single();

    /// <summary>
    /// Adds one of the currency itself and lets the game announce it, then runs two frames so that
    /// the screen can open.
    /// </summary>
    private void Obtain(string id)
    {
        using (GameFixture.OnGameThread())
        {
            _game.Currencies.GetCurrency(id)!.Add(1);
        }

        _game.Frames(2);
    }

    /// <summary>
    /// Runs no frames of its own: a caller that needs the screen to open must run them after it.
    /// </summary>
    private void Report(string id, bool obtained)
    {
        using (GameFixture.OnGameThread())
        {
            var action = _game.Actions.Get<CurrencyObtainedAction>();
            action.currency = _game.Currencies.GetCurrency(id);
            action.obtained = obtained;
            _game.Actions.Dispatch(action);
        }
    }

    [Fact]
    public void NewCardsWaitTheirTurnOneScreenEachAndSkippingDropsThemAll()
    {
        Obtain("chr_mascot");
        Report("chr_mascot", true);
        Report("chr_mascot", true);
        _game.Frames(2);

        // One screen from Obtain and one from each of the two reports; repeated reports of the
        // same card are not merged.
        Assert.Equal(3, Dialog.QueuedMessageCount);
        Assert.True(Dialog.GameObject.ActiveSelf);
        Assert.Equal("chr_mascot", Dialog.DisplayingCurrency!.staticDataId);
        Assert.Equal("Fizz the Mascot", Dialog.NameText!.Text);
        // Only test builds can skip; this one is not one.
        Assert.False(Dialog.SkipButton!.GameObject.ActiveSelf);

        _game.Frames(2);
        using (GameFixture.OnGameThread())
        {
            // Called directly because the button is hidden here. It must clear the shown screen
            // and the two behind it.
            Dialog.SkipPastQueuedDialogs();
        }

        _game.Frames(2);
        Assert.Equal(0, Dialog.QueuedMessageCount);
        Assert.False(Dialog.GameObject.ActiveSelf);
        Assert.Null(_game.Messages.CurrentMessage);
    }

    public static TheoryData<string, bool, int> WhatIsIntroduced => new()
    {
        // currency, reported as newly obtained, screens queued
        { "chr_mascot", true, 1 },
        { "chr_mascot", false, 0 },
        // The pinball table's character joins with the table.
        { "chr_pinball", true, 0 },
        // Gems are no card.
        { "cur_gems", true, 0 },
    };

    [Theory]
    [MemberData(nameof(WhatIsIntroduced))]
    public void OnlyANewlyObtainedCardOfTheCrewIsIntroduced(string currency, bool obtained, int queued)
    {
        Report(currency, obtained);

        // Read straight after the dispatch, without a frame between, so a card must be queued
        // while its action is being handled.
        Assert.Equal(queued, Dialog.QueuedMessageCount);
    }

    [Fact]
    public void BuyingAMachineBringsItsCharacterWithoutAScreen()
    {
        using (GameFixture.OnGameThread())
        {
            // Enough coins for the price, so that Buy goes through.
            _game.Currencies.SetCurrencyAmount("cur_coins", 1e9);
            _game.Container.Resolve<IEntityResolver>()!.Resolve<IGeneratorEntity>("gen_pinball")!.Buy();
        }

        _game.Frames(2);
        Assert.True(_game.Currencies.GetCurrency("chr_pinball")!.obtained);
        Assert.Equal(0, Dialog.QueuedMessageCount);
    }

    public static TheoryData<string, string?, string?, string?> Multipliers => new()
    {
        // card, payout line, speed line, ascension line (none: hidden)
        { "chr_pinball", "Payout x1.5", null, null },
        // Two records: the lines left are those of the last one.
        { "chr_racer", "Payout x1.05", null, null },
        { "chr_mascot", null, null, "Ascension power x1.25" },
    };

    [Theory]
    [MemberData(nameof(Multipliers))]
    public void TheScreenShowsTheMultiplierLinesOfTheGroupsTheCardModifies(string card, string? pay, string? speed, string? ascend)
    {
        using (GameFixture.OnGameThread())
        {
            // Fills the screen without queueing a message; the callback has nothing to do because
            // the screen is never closed here.
            Dialog.SetupDisplay(_game.Currencies.GetCurrency(card)!, _ => { });
        }

        Assert.Equal(card, Dialog.DisplayingCurrency!.staticDataId);
        // Turns each display into its text, or null when its container is hidden, in the fixed
        // order payout, speed, ascension. For chr_mascot this gives null, null and the ascension
        // line.
        Assert.Equal([pay, speed, ascend], Dialog.ModifierDisplays.Select(d => d.Container!.ActiveSelf ? d.MultiplierAmount!.GetString() : null));
    }

    [Fact]
    public void ClosingPlaysTheCardOnTheFloorWithStoriesHeldAndOnlyThenEndsTheScreen()
    {
        // Records each change of story playback in order, so that holding and releasing can be
        // told apart.
        var playable = new List<bool>();
        Action<SetPlotPointPlaybackAvailabilityAction> onStories = a => playable.Add(a.canPlay);
        _game.Actions.Subscribe(onStories, ListenerPriority.MEDIUM);
        Obtain("chr_mascot");
        var animator = EngineObject.FindObjectOfType<ModifierUpgradeAnimator>()!;

        UiTest.Click(Dialog.CloseButton!.GameObject);
        _game.Frames(2);
        Assert.False(Dialog.GameObject.ActiveSelf);
        Assert.True(animator.Animating);
        // The dialog is hidden but its message stays queued while the animator runs, which keeps
        // the screen from counting as ended.
        Assert.Equal(1, Dialog.QueuedMessageCount);
        Assert.Equal([false], playable);

        Assert.True(_game.RunUntil(() => Dialog.QueuedMessageCount == 0), "the screen did not end after the upgrade");
        _game.Actions.Unsubscribe(onStories);
        Assert.False(animator.Animating);
        // Exactly one hold and one release, with the release coming by the time the message has
        // left the queue.
        Assert.Equal([false, true], playable);
        Assert.Null(_game.Messages.CurrentMessage);
    }
}
