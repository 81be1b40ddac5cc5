/*
 * Follows a bundle offer from its activation, through the tab over the hall, to the dialog and the
 * purchase request. Activate dispatches the state action and steps frames so that the tab appears;
 * tapping the tab sends a confirm-purchase action, which the dialog of the configured style takes
 * up by opening. The list _asked records those actions, so a test can tell a request that came
 * from the tab from one sent by the buy button. Configuration changes are made before the bundle
 * is activated.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;
using Osprey.Messages;

namespace Fizzo.Tests.UI.Store;

/// <summary>The starter bundle's offer on the started game: the tab over the hall, the offer dialog and its purchase path.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class BundleOfferTests : IDisposable
{
    private readonly HudGame _game = new();
    /// <summary>
    /// Holds copies, so a later change to a dispatched action cannot alter what was recorded.
    /// </summary>
    private readonly List<ShowConfirmPurchaseUIAction> _asked = [];

    public BundleOfferTests()
    {
        _game.Frames(30);
        _game.Actions.Subscribe<ShowConfirmPurchaseUIAction>(a => _asked.Add(Copy(a)), ListenerPriority.LOW);
    }

    public void Dispose() => _game.Dispose();

    private static ShowConfirmPurchaseUIAction Copy(ShowConfirmPurchaseUIAction a) =>
        new() { StoreItem = a.StoreItem, SourceButton = a.SourceButton, SkipAlternativeConfirmation = a.SkipAlternativeConfirmation };

    private IStoreService Store => _game.Container.Resolve<IStoreService>()!;

    private BundleStoreItem Starter => Store.GetStoreItem<BundleStoreItem>("si_bundle_starter")!;

    /// <summary>
    /// The argument true includes inactive objects, which is needed because the tab is hidden until
    /// a bundle is active.
    /// </summary>
    private ShowSpecialOfferButton Tab => EngineObject.FindObjectOfType<ShowSpecialOfferButton>(true)!;

    private SpecialOfferDialogView Dialog => EngineObject.FindObjectOfType<SpecialOfferDialogView>(true)!;

    /// <summary>
    /// Cast to the concrete class so that the tests can set its properties.
    /// </summary>
    private IdleAppConfiguration Configuration => (IdleAppConfiguration)_game.Container.Resolve<IIdleAppConfiguration>()!;

    /// <summary>
    /// Enters the game thread for the dispatch even when the calling test already holds it, then
    /// steps three frames for the tab to show.
    /// </summary>
    private void Activate(BundleStoreItem bundle)
    {
        using (GameFixture.OnGameThread())
        {
            var activate = _game.Actions.Get<ActivateBundleStateAction>();
            activate.Initialize(bundle);
            _game.Actions.Dispatch(activate, bundle);
        }

        _game.Frames(3);
    }

    [Fact]
    public void AnActivatedBundleShowsTheTabWhoseTapOpensTheOfferWithItsCardsAndBuyingPassesItOnWithTheQuestionSkipped()
    {
        using var gameThread = GameFixture.OnGameThread();
        Assert.False(Tab.GameObject.ActiveSelf);
        Activate(Starter);

        Assert.True(Tab.GameObject.ActiveInHierarchy, "the offer tab did not show");
        Assert.Same(Starter, Tab.CurrentBundle);
        // The offer runs for 48 hours and a few frames have already passed, so the time left is
        // just below that.
        Assert.InRange(Tab.GetTimeRemaining().TotalHours, 47.9, 48);

        UiTest.Click(Tab.GameObject);
        _game.Frames(3);
        Assert.True(Dialog.GameObject.ActiveInHierarchy, "the offer did not open");
        Assert.Equal("Starter Bundle", Dialog._title!.Text);
        // Gems and a premium pack's contents, one card each up to the three the largest layout holds, the third
        // layout filled in reverse.
        List<CurrencyAmount> payouts;
        using (GameFixture.OnGameThread())
        {
            payouts = Starter.GetReward<IReward>()!.CalculatePayouts();
        }

        // A payout beyond the third gets no card. At least two are required, so that the choice of
        // layout is really tested.
        var count = Math.Min(payouts.Count, 3);
        Assert.True(count >= 2, "the starter bundle pays " + payouts.Count);
        // A layout's index is its number of cards: two payouts switch on only _cardLayouts[2],
        // three only _cardLayouts[3].
        Assert.Equal([count], Enumerable.Range(0, 4).Where(i => Dialog._cardLayouts[i].ActiveSelf));
        var cards = Dialog._cardLayouts[count].GetComponentsInChildren<CardView>();
        Assert.Equal(count, cards.Length);
        var names = payouts.Take(count).Select(p => _game.Content.ContentConfiguration.ViewData.Get<CurrencyViewData>(p.currencyId!)!.DisplayName).ToList();
        if (count == 3)
        {
            names.Reverse();
        }

        Assert.Equal(names, cards.Select(c => c._nameDisplay!.Text));
        Assert.StartsWith("1d 23h 59m", Dialog._timer!.Text);

        UiTest.Click(Dialog._buyButton!.GameObject);
        _game.Frames(3);

        Assert.False(Dialog.GameObject.ActiveSelf);
        // Two requests are expected. The tab's does not skip the alternative confirmation, which
        // lets the dialog open; the buy button's skips it, so the purchase goes on without opening
        // the offer again.
        Assert.Equal([false, true], _asked.Select(a => a.SkipAlternativeConfirmation));
        Assert.All(_asked, a => Assert.Same(Starter, a.StoreItem));
        Assert.Same(Tab.Transform, _asked[0].SourceButton);
    }

    [Fact]
    public void WithConfirmDismissTheFirstCloseOnlyAsksAndKeepingItLeavesTheOfferOpen()
    {
        using var gameThread = GameFixture.OnGameThread();
        Configuration.ConfirmDismissBundles = true;
        Activate(Starter);
        UiTest.Click(Tab.GameObject);
        _game.Frames(3);
        // The question has no field of its own here, so it is reached as the parent of its confirm
        // button.
        var question = Dialog._confirmDismissButton!.Transform.Parent!.GameObject;

        UiTest.Click(Dialog._dismissButton!.GameObject);
        _game.Frames(2);
        Assert.True(question.ActiveSelf, "no question before letting the offer go");
        UiTest.Click(Dialog._cancelDismissButton!.GameObject);
        _game.Frames(2);
        Assert.False(question.ActiveSelf);
        Assert.True(Dialog.GameObject.ActiveSelf);

        // The second round answers yes. Cancelling must have left the offer able to ask again.
        UiTest.Click(Dialog._dismissButton.GameObject);
        _game.Frames(2);
        UiTest.Click(Dialog._confirmDismissButton.GameObject);
        _game.Frames(2);
        Assert.False(Dialog.GameObject.ActiveSelf);
        // The one request is the tab's own; neither closing nor confirming the dismissal asks for
        // a purchase.
        Assert.Single(_asked);
    }

    [Fact]
    public void OnlyTheDialogOfTheConfiguredStyleTakesTheOffer()
    {
        using var gameThread = GameFixture.OnGameThread();
        // The dialog does not answer to this style. The tab still sends its request, so one action
        // is recorded while the dialog stays closed.
        Configuration.BundleDisplayStyle = "banner";
        Activate(Starter);
        UiTest.Click(Tab.GameObject);
        _game.Frames(3);

        Assert.False(Dialog.GameObject.ActiveSelf);
        Assert.Single(_asked);
    }

    [Fact]
    public void AnOfferIsPutAheadOfAMessageAlreadyOnScreen()
    {
        using var gameThread = GameFixture.OnGameThread();
        Activate(Starter);
        using (GameFixture.OnGameThread())
        {
            _game.Messages.GameMessages.QueueMessage(new DialogMessage("Queued earlier", "First in line"));
        }

        _game.Frames(2);
        // The message on screen covers the tab; a forced activation opens the offer in the same way.
        using (GameFixture.OnGameThread())
        {
            Tab.HandleButtonClick();
        }

        _game.Frames(3);

        Assert.True(Dialog.GameObject.ActiveInHierarchy, "the offer waited behind the earlier message");
        // The earlier message is not dropped: both are in the queue, with the offer at index 0.
        Assert.Equal(2, _game.Messages.GameMessages.NumberOfMessages());
        Assert.IsType<StaticGameObjectDialogMessage>(_game.Messages.GameMessages.GetMessageAt(0)!.Message);
    }

    [Fact]
    public void WithForceUserTheFirstActivationHighlightsTheTabAndItsTapLiftsTheHighlightAndOpensTheOffer()
    {
        using var gameThread = GameFixture.OnGameThread();
        // Must be set before the activation, since that is the moment the tab decides to force the
        // click.
        Configuration.BundleActivationAction = ShowSpecialOfferButton.BundleActivationActionForceUser;
        var host = _game.Startup.TutorialHost!;
        Activate(Starter);
        _game.Frames(3);

        Assert.True(Tab.ForcingClick);
        Assert.True(host.HighlightActive);

        // A single tap has to do both jobs: end the forced state with its highlight, and open the
        // offer as usual.
        UiTest.Click(Tab.GameObject);
        _game.Frames(3);
        Assert.False(Tab.ForcingClick);
        Assert.False(host.HighlightActive);
        Assert.True(Dialog.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheLastBundleEndingHidesTheTabAndABundleActivatedTwiceIsKeptOnce()
    {
        using var gameThread = GameFixture.OnGameThread();
        Activate(Starter);
        // A repeat of the same bundle must not add a second entry, or ending it once would leave
        // the tab showing.
        Activate(Starter);
        Assert.Single(Tab.ActiveBundles);

        using (GameFixture.OnGameThread())
        {
            var ended = _game.Actions.Get<BundleDeactivatedAction>();
            // Announces the end of the bundle directly, without waiting for its 48 hours to run
            // out.
            ended.BundleStoreItem = Starter;
            _game.Actions.Dispatch(ended, Starter);
        }

        _game.Frames(2);
        Assert.Null(Tab.CurrentBundle);
        Assert.False(Tab.GameObject.ActiveSelf);
    }
}
