using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Audio;

namespace Fizzo.Tests.Cogwell;

public sealed class GameActionTests : IDisposable
{
    /// <summary>
    /// Actions have to be registered here before a test can fetch them, so add the type when a test
    /// needs a new one.
    /// </summary>
    private readonly GameFixture _game = new GameFixture().WithActions(
        typeof(ShowStoreUIAction), typeof(SoundButtonClickAction), typeof(ToggleUnitPurchaseAction), typeof(ShowSupportUIAction),
        typeof(ShowEventTeaserUIAction), typeof(ShowEventInfoUIAction), typeof(ViewTradeAction), typeof(GrantBonusRewardStateAction),
        typeof(ShowConfirmPurchaseUIAction), typeof(ShowExchangeRequiredUIAction), typeof(ViewTimedAdRewardAction),
        typeof(InitializeMiniGameAction), typeof(ShowPlayerProfileUIAction), typeof(ShowIdentityUIAction));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ADisabledStoreActionReachesNobodyUntilTheLockIsLifted()
    {
        // Returns a function that gives the count so far, so it can be read again after each
        // dispatch. It must be set up before the first dispatch.
        var heard = _game.Count<ShowStoreUIAction>();

        var disabled = _game.Actions.Get<ShowStoreUIAction>();
        disabled.Disabled = true;
        _game.Actions.Dispatch(disabled);
        // A later request takes the same shared instance: the lock holds through its reset.
        _game.Actions.Dispatch(_game.Actions.Get<ShowStoreUIAction>());
        Assert.Equal(0, heard());

        // The lock is lifted on the shared instance itself. The fetch on the next line resets that
        // instance, and the action is then delivered, so the lifted state holds too.
        _game.Actions.Get<ShowStoreUIAction>().Disabled = false;
        _game.Actions.Dispatch(_game.Actions.Get<ShowStoreUIAction>());
        Assert.Equal(1, heard());
    }

    /// <summary>
    /// All four actions are filled first and fetched again afterwards, because the second fetch is
    /// what triggers the reset.
    /// </summary>
    [Fact]
    public void ResettingClearsThePayloadButTheUnitToggleKeepsItsFlag()
    {
        var sound = _game.Actions.Get<SoundButtonClickAction>();
        sound.soundButtonType = SoundButtonType.Close;
        var support = _game.Actions.Get<ShowSupportUIAction>();
        support.Initialize(FizzoSupportManagerMode.DeleteAccount, _ => { });
        var info = _game.Actions.Get<ShowEventInfoUIAction>();
        info.ShowCurrentMilestonePayouts = true;
        var toggle = _game.Actions.Get<ToggleUnitPurchaseAction>();
        toggle.Max = true;

        Assert.Equal(SoundButtonType.Default, _game.Actions.Get<SoundButtonClickAction>().soundButtonType);
        var resetSupport = _game.Actions.Get<ShowSupportUIAction>();
        // A cleared support request falls back to feedback mode, so a leftover account deletion
        // cannot open by mistake.
        Assert.Equal((FizzoSupportManagerMode.Feedback, null), (resetSupport.Mode, resetSupport.OnComplete));
        Assert.False(_game.Actions.Get<ShowEventInfoUIAction>().ShowCurrentMilestonePayouts);
        // The flag is a setting that the next toggle builds on, not a payload, so a reset must
        // leave it alone.
        Assert.True(_game.Actions.Get<ToggleUnitPurchaseAction>().Max);
    }

    /// <summary>
    /// Each row holds a label, a step that fills the action and a check that it is empty. The check
    /// fetches the action again itself, and that fetch does the clearing. To cover another action,
    /// add a row that fills every property its check looks at.
    /// </summary>
    public static TheoryData<string, Action<IActionService>, Func<IActionService, bool>> Payloads => new()
    {
        {
            "store at an item", a => a.Get<ShowStoreUIAction>().StoreItem = new FreeItem(),
            a => a.Get<ShowStoreUIAction>() is { entity: null, Disabled: false }
        },
        {
            "confirmation", a =>
            {
                var confirm = a.Get<ShowConfirmPurchaseUIAction>();
                (confirm.StoreItem, confirm.SourceButton, confirm.SkipAlternativeConfirmation) = (new FreeItem(), "button", true);
            },
            a => a.Get<ShowConfirmPurchaseUIAction>() is { entity: null, SourceButton: null, SkipAlternativeConfirmation: false }
        },
        {
            "missing resources",
            a => a.Get<ShowExchangeRequiredUIAction>().ExchangesRequired =
                [new Exchange(new CurrencyAmount("gems", 3, false), new CurrencyAmount("coins", 300, false))],
            a => a.Get<ShowExchangeRequiredUIAction>().ExchangesRequired == null
        },
        {
            "own profile", a =>
            {
                // The proxy provides a profile object without implementing the interface, as the
                // test just needs something that is not null.
                var show = a.Get<ShowPlayerProfileUIAction>();
                (show.PlayerProfile, show.Editable) = (System.Reflection.DispatchProxy.Create<IPlayerProfile, NoAnswers>(), true);
            },
            a => a.Get<ShowPlayerProfileUIAction>() is { PlayerProfile: null, Editable: false }
        },
        {
            "sign-in", a => a.Get<ShowIdentityUIAction>().IdentityProvider = new Osprey.Saving.IdentityProviderAnonymous(),
            a => a.Get<ShowIdentityUIAction>().IdentityProvider == null
        },
        {
            "minigame", a => a.Get<InitializeMiniGameAction>().Collector = new FizzoCollectorEntity("skiball", "skiball"),
            a => a.Get<InitializeMiniGameAction>().Collector == null
        },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void APooledActionComesBackEmpty(string kind, Action<IActionService> fill, Func<IActionService, bool> isEmpty)
    {
        fill(_game.Actions);
        // The label is passed as the failure message, to tell which row failed.
        Assert.True(isEmpty(_game.Actions), kind);
    }

    [Fact]
    public void TheStoreOpensAtASectionOrAnItemAndATimedRewardViewReadsOnlyATimedReward()
    {
        var show = _game.Actions.Get<ShowStoreUIAction>();
        var item = new FreeItem();
        // Section and item are two views of the same target. An item is not a section, so the
        // section view reads null and does not throw.
        show.StoreItem = item;
        Assert.Equal((null, item), (show.StoreSection, show.StoreItem));

        var view = _game.Actions.Get<ViewTimedAdRewardAction>();
        // This view answers null for an entity of another kind, in contrast to the trade view,
        // which throws.
        view.entity = new NotATrade();
        Assert.Null(view.timedReward);
    }

    [Fact]
    public void TheTeaserIsForADownloadOrForAFutureEpisode()
    {
        // The two ways of starting the teaser exclude each other. The action is not fetched again
        // between calls, so each initializer has to clear what the other one set: the episode name
        // or the download callback.
        var teaser = _game.Actions.Get<ShowEventTeaserUIAction>();
        teaser.InitializeForFutureEpisode("Spring");
        teaser.InitializeForDownload(() => { });
        Assert.Null(teaser.EpisodeName);
        Assert.NotNull(teaser.OnDownloadComplete);

        teaser.InitializeForFutureEpisode("Spring");
        Assert.Equal("Spring", teaser.EpisodeName);
        Assert.Null(teaser.OnDownloadComplete);
    }

    [Fact]
    public void ATradeViewOfAnotherEntityIsAnInvalidCast()
    {
        var view = _game.Actions.Get<ViewTradeAction>();
        view.entity = new NotATrade();

        // Assigning the wrong entity is accepted; the cast fails when the trade is read.
        Assert.Throws<InvalidCastException>(() => view.trade);
    }

    [Fact]
    public void ABonusRewardIsAlsoDeliveredAsARewardGrant()
    {
        var asBonus = _game.Count<GrantBonusRewardStateAction>();
        var asGrant = _game.Count<GrantRewardStateAction>();

        _game.Actions.Dispatch(_game.Actions.Get<GrantBonusRewardStateAction>());

        // One dispatch reaches listeners of both types, once each. A handler registered for both
        // would therefore run twice for one bonus.
        Assert.Equal((1, 1), (asBonus(), asGrant()));
    }

    private sealed class FreeItem() : BaseStoreItem("free", "free")
    {
        /// <summary>
        /// Throws so that a test fails at once if an action starts reading the item's data instead
        /// of just carrying it.
        /// </summary>
        public override IStoreItemData StoreItemData => throw new NotSupportedException();

        public override void Purchase(IContent? content, object? sourceButton)
        {
        }
    }

    /// <summary>Answers nothing: a record whose contents do not matter here.</summary>
    public class NoAnswers : System.Reflection.DispatchProxy
    {
        /// <summary>
        /// DispatchProxy derives a class from this one at run time, so the class cannot be sealed
        /// and needs a parameterless constructor.
        /// </summary>
        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args) => null;
    }

    /// <summary>
    /// A bare entity that is neither a trade nor a timed reward, used to see how the typed views
    /// treat a mismatch.
    /// </summary>
    private sealed class NotATrade : IEntity
    {
        public string staticDataId => "x";
        public string instanceId => "x";

        public void Initialize()
        {
        }

        public void Cleanup(IEntityLoaderService entityLoaderService)
        {
        }

        public void Inject(global::Cogwell.IoC.IResolver resolver)
        {
        }
    }
}
