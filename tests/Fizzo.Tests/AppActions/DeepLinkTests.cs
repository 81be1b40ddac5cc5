/*
 * Tests when a deep link may run, what it is refused, and how action texts are parsed and carried
 * out. Timing tests start the link service, open a URL through the Pipit hub and step frames,
 * expecting the action only once the UI is initialised and no story or playback hold is in the
 * way. The action tests call ActivateAdvertisingAction directly, as the game does for its own
 * content, and so skip the link rules. Heard and CountBuiltIns subscribe before the trigger and
 * are read after it.
 */
using System.Reflection;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Osprey.Util;
using Osprey.Vireo;

namespace Fizzo.Tests.AppActions;

public sealed class DeepLinkTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's store
    /// items, holds or listeners.
    /// </summary>
    private readonly AppActionWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Pipit Hub => Pipit.Instance;

    [Fact]
    public void TheLaunchLinkWaitsForTheUIAndIsHandledOnce()
    {
        var faq = Heard<ShowFAQUIAction, string>(a => a.Anchor);
        // The URL is registered before the service starts, as it would be when a link launches the
        // app.
        Pipit.RegisterLaunchURL("pwfizzo://deeplink?OpenFAQ:rules");
        _world.StartLinks();

        _world.Frame();
        Assert.Empty(faq);

        _world.UIInitialized();
        Assert.Empty(faq); // never inside the caller: at the next late frame step
        _world.Frame();
        Assert.Equal(["rules"], faq);
        // The hub no longer holds the link once it was handled, so the second UI start finds
        // nothing to repeat.
        Assert.Null(Hub.LastHandledURL);

        // A content switch initialises the UI again; the launch link is not repeated.
        _world.UIInitialized();
        _world.Frame();
        Assert.Equal(["rules"], faq);
    }

    [Fact]
    public void ANewerLinkReplacesTheOneWaitingForStories()
    {
        var faq = Heard<ShowFAQUIAction, string>(a => a.Anchor);
        _world.StartLinks();
        _world.UIInitialized();
        // Holds back the first link, so that the second arrives while the first is still waiting.
        _world.Stories.SetPlaybackAvailable(false);

        Hub.SimulateHandleURL("pwfizzo://deeplink?OpenFAQ:first");
        // The web form of a link carries the action after the path, where the scheme form puts it
        // after a question mark; both must lead to the same action.
        Hub.SimulateHandleURL("https://" + DeepLinkService.WebHost + "/fizzo/deeplink/OpenFAQ:second");
        _world.Frame();
        Assert.Empty(faq);

        _world.Stories.SetPlaybackAvailable(true);
        _world.Frame();
        // The extra frame would expose the first link if it had been queued behind the second
        // instead of replaced.
        _world.Frame();
        Assert.Equal(["second"], faq);
    }

    [Fact]
    public void ALinkWaitsForAPlayingStoryAndForEveryHoldOnPlaybackToBeReleased()
    {
        var faq = Heard<ShowFAQUIAction, string>(a => a.Anchor);
        _world.StartLinks();
        _world.UIInitialized();
        _world.Story.isPlaying = true;
        // Two holds are taken on top of the playing story, making three obstacles in all.
        _world.SetPlayback(false);
        _world.SetPlayback(false);

        Hub.SimulateHandleURL("pwfizzo://deeplink?OpenFAQ:held");
        _world.SetPlayback(true);
        _world.Story.End();
        // One hold is released and the story has ended, but one hold remains, so this frame must
        // not run the link.
        _world.Frame();
        Assert.Empty(faq);

        _world.SetPlayback(true);
        _world.Frame();
        Assert.Equal(["held"], faq);
    }

    [Fact]
    public void TheEndOfAStoryLetsTheWaitingLinkRun()
    {
        var faq = Heard<ShowFAQUIAction, string>(a => a.Anchor);
        _world.StartLinks();
        _world.UIInitialized();
        // The flag is set directly, without a sequence; End then raises the event with its
        // substitute sequence.
        _world.Story.isPlaying = true;

        Hub.SimulateHandleURL("pwfizzo://deeplink?OpenFAQ:after");
        _world.Frame();
        Assert.Empty(faq);

        _world.Story.End();
        _world.Frame();
        Assert.Equal(["after"], faq);
    }

    [Fact]
    public void ALinkOpenedWhileAContentIsClearedWaitsForTheNextUI()
    {
        var faq = Heard<ShowFAQUIAction, string>(a => a.Anchor);
        _world.StartLinks();
        _world.UIInitialized();
        // Clearing the content withdraws the earlier UI start, so the gate stays shut until
        // UIInitialized is dispatched again.
        _world.Actions.Dispatch(_world.Actions.Get<PreClearContentAction>());

        Hub.SimulateHandleURL("pwfizzo://deeplink?OpenFAQ:later");
        _world.Frame();
        Assert.Empty(faq);

        _world.UIInitialized();
        _world.Frame();
        Assert.Equal(["later"], faq);
    }

    /// <summary>
    /// Each entry is the part of a link after the question mark. The list mixes app-level actions
    /// with the game's own purchases, rewards and support requests.
    /// </summary>
    public static TheoryData<string> RefusedFromALink =>
    [
        "OpenURL:https://example.com/",
        "OpenStore:com.example.app",
        "Rate",
        "Purchase:gems.small",
        "PurchaseNonconsumable:no.ads",
        "StartSupportRequest",
        "GiveReward:chest",
        "PurchaseShopItem:gems",
    ];

    [Theory]
    [MemberData(nameof(RefusedFromALink))]
    public void ALinkCannotRunBuiltInsRewardsOrPurchases(string action)
    {
        // The counters must be in place before the link is opened, since they count only what
        // happens after they subscribe.
        var builtIns = CountBuiltIns();
        var grants = _world.Game.Count<GrantBonusRewardStateAction>();
        var confirmations = _world.Game.Count<ShowConfirmPurchaseUIAction>();
        var support = _world.Game.Count<ShowSupportUIAction>();
        // The item exists and asks for confirmation, so a purchase that got through would be seen
        // as a confirmation instead of failing for want of an item.
        _world.Store.Items["gems"] = new TestItem("gems", confirm: true);
        _world.StartLinks();
        _world.UIInitialized();

        Hub.SimulateHandleURL("pwfizzo://deeplink?" + action);
        _world.Frame();

        Assert.Equal((0, 0, 0, 0), (builtIns(), grants(), confirmations(), support()));
        var type = AdvertisingEvents.ParseAction(action).Type;
        Assert.Equal(AdvertisingEvents.IsBuiltInType(type), _world.Game.Warnings.Any(w => w.Contains("Refused deep link") && w.Contains(type)));
    }

    [Fact]
    public void TheGameItselfStillRunsThoseActions()
    {
        // The listener marks the event as handled, standing in for the platform code that would
        // open the URL.
        var builtIns = CountBuiltIns(markHandled: true);
        var confirmations = _world.Game.Count<ShowConfirmPurchaseUIAction>();
        var support = _world.Game.Count<ShowSupportUIAction>();
        _world.Store.Items["gems"] = new TestItem("gems", confirm: true);
        var newsItem = new object();

        Assert.True(_world.Events.ActivateAdvertisingAction(newsItem, "OpenURL:https://example.com/"));
        // The unknown id is passed over and "gems" is used; it requires confirmation, which
        // accounts for the single confirmation counted below.
        Assert.True(_world.Events.ActivateAdvertisingAction(newsItem, "PurchaseShopItem:missing,gems"));
        Assert.True(_world.Events.ActivateAdvertisingAction(newsItem, "StartSupportRequest"));

        Assert.Equal((1, 1, 1), (builtIns(), confirmations(), support()));
    }

    [Fact]
    public void ALaunchLinkToAnEventLoadsTheMainContentFirst()
    {
        var stored = new List<string?>();
        _world.Actions.Subscribe<SetContentStateAction>(a => stored.Add(a.contentId), ListenerPriority.MEDIUM);
        // The UI is not initialised in this test, so the link is still pending when the load phase
        // looks for it.
        Pipit.RegisterLaunchURL("pwfizzo://deeplink?OpenEvent:spring");
        _world.StartLinks();
        _world.SetContentId.Inject(_world.Game.Container);
        // Given "spring_1" and "main", the phase must store "main" because an OpenEvent link is
        // waiting. The flag that forces this must be down again after the load and cleanup.
        _world.SetContentId.Initialize("spring_1", "main");

        _world.SetContentId.Load(null, null);
        _world.SetContentId.Cleanup();

        Assert.Equal(["main"], stored);
        Assert.False(_world.SetContentId.ForceLoadMainContent);
    }

    /// <summary>
    /// Each row holds the link, whether a prefix was removed, and the text left. Without a known
    /// prefix the input comes back unchanged, including empty and null.
    /// </summary>
    public static TheoryData<string?, bool, string?> Prefixes => new()
    {
        { DeepLinkService.SchemePrefix + "OpenSettings", true, "OpenSettings" },
        { DeepLinkService.DeepLinkPrefixes[1] + "OpenShop:a", true, "OpenShop:a" },
        { "https://example.com/OpenSettings", false, "https://example.com/OpenSettings" },
        { "", false, "" },
        { null, false, null },
    };

    /// <summary>
    /// Tuple elements are evaluated from left to right, so the out variable is already set when the
    /// second element reads it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Prefixes))]
    public void ALinkWithoutTheGamesPrefixIsLeftAsItIs(string? url, bool stripped, string? rest) =>
        Assert.Equal((stripped, rest), (DeepLinkService.StripDeepLinkPrefix(url, out var left), left));

    /// <summary>
    /// The first colon ends the type, so "OpenShop:section:a" keeps "section:a" whole. In the
    /// platform rows the android value is picked wherever it stands; with no android entry the
    /// information stays unsplit.
    /// </summary>
    public static TheoryData<string, string, string> Texts => new()
    {
        { "OpenSettings", "OpenSettings", "" },
        { "OpenShop:section:a", "OpenShop", "section:a" },
        { "OpenShop:;|ios=x;|android=y", "OpenShop", "y" },
        { "OpenShop:;|android=y;|ios=x", "OpenShop", "y" },
        { "OpenShop:;|ios=x", "OpenShop", ";|ios=x" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void AnActionTextSplitsIntoTypeAndThisPlatformsInformation(string text, string type, string info) =>
        Assert.Equal((type, info), AdvertisingEvents.ParseAction(text));

    [Fact]
    public void OpenShopTargetsTheSectionThenTheItemThenNothing()
    {
        // The id "both" names a section and an item, which shows that the section is tried first.
        var section = new TestSection();
        var item = new TestItem("both", confirm: true);
        _world.Store.Sections["both"] = section;
        _world.Store.Items["both"] = item;
        _world.Store.Items["item"] = item;
        var opened = Heard<ShowStoreUIAction, IEntity>(a => a.entity);

        foreach (var id in new[] { "both", "item", "nothing" })
        {
            Assert.True(_world.Events.ActivateAdvertisingAction(this, "OpenShop:" + id));
        }

        // An id that matches nothing still opens the store, with a null target, and the action
        // counts as done.
        Assert.Equal([section, item, null], opened);
    }

    [Fact]
    public void APurchaseActionConfirmsBuysOrRefusesABoost()
    {
        var confirmed = Heard<ShowConfirmPurchaseUIAction, IStoreItem>(a => a.StoreItem);
        var plain = new TestItem("plain", confirm: false);
        var careful = new TestItem("careful", confirm: true);
        _world.Store.Items["plain"] = plain;
        _world.Store.Items["careful"] = careful;
        // This item needs no confirmation, so nothing but the refusal of boosts keeps it from
        // being bought.
        _world.Store.Items["boost"] = new UnconfirmedBoost();

        Assert.True(_world.Events.ActivateAdvertisingAction(this, "PurchaseShopItem:careful,plain"));
        Assert.True(_world.Events.ActivateAdvertisingAction(this, "PurchaseShopItem:nope,plain"));
        Assert.False(_world.Events.ActivateAdvertisingAction(this, "PurchaseShopItem:boost"));
        Assert.False(_world.Events.ActivateAdvertisingAction(this, "PurchaseShopItem:nope"));

        Assert.Equal([careful], confirmed);
        // In "careful,plain" the first usable item ends the search, so plain is not bought there.
        // In "nope,plain" the unknown id is skipped and plain is bought, giving 0 and 1 purchases.
        Assert.Equal((0, 1), (careful.Purchases, plain.Purchases));
        Assert.Contains(_world.Game.Warnings, w => w.StartsWith("Cannot purchase ") && w.EndsWith(" through advertising action."));
    }

    [Fact]
    public void ACurrencyUpgradeSkipsIdsWithoutAViewAndOpensTheFirstShownOne()
    {
        var machine = FakeCurrency();
        // Only "b" is known and shown, in the second of the two lists; "a" is neither, so it
        // leaves a warning and the search moves on.
        _world.Entities.UpgradeableIds.Add("b");
        _world.UI.Characters.Shown["b"] = machine;
        var upgrades = Heard<ShowUpgradeableCurrencyUIAction, IUpgradeableCurrency>(a => a.currency);

        Assert.True(_world.Events.ActivateAdvertisingAction(this, "OpenCurrencyUpgrade:a,b"));

        Assert.Contains("Unable to fetch view for currency a", _world.Game.Warnings);
        Assert.Equal(["b"], _world.UI.Characters.MadeVisible);
        Assert.Equal([machine], upgrades);
        // With no other id to fall back on, "a" makes the action fail.
        Assert.False(_world.Events.ActivateAdvertisingAction(this, "OpenCurrencyPage:a"));
    }

    [Fact]
    public void ACurrencyShownInTheHudSwitchesItsToggleOn()
    {
        var position = new GameObject("coins");
        var toggle = position.AddComponent<Toggle>();
        _world.UI.Positions["coins"] = position;
        // This entry has a position but no toggle. It stands first in the action's list, so the
        // test shows that such a currency is passed over in favour of the next.
        _world.UI.Positions["plain"] = new GameObject("plain");

        Assert.True(_world.Events.ActivateAdvertisingAction(this, "OpenCurrencyPage:plain,coins"));

        Assert.True(toggle.IsOn);
    }

    /// <summary>
    /// Returns a list that fills as actions are dispatched, so subscribe before the trigger. The
    /// value is read during the dispatch, and nulls are kept as entries, which lets a test assert
    /// an action without a target.
    /// </summary>
    private List<T?> Heard<TAction, T>(Func<TAction, T?> read) where TAction : IAction
    {
        var heard = new List<T?>();
        _world.Actions.Subscribe<TAction>(a => heard.Add(read(a)), ListenerPriority.MEDIUM);
        return heard;
    }

    /// <summary>
    /// One listener serves all five events, and the returned function reads the running total at
    /// the time it is called. Handled is written on each event, so by default it is set to false.
    /// </summary>
    private Func<int> CountBuiltIns(bool markHandled = false)
    {
        var count = 0;
        EventHandler<AdvertisingEventArgs> heard = (_, args) =>
        {
            count++;
            args.Handled = markHandled;
        };
        _world.Events.OpenURL += heard;
        _world.Events.OpenStore += heard;
        _world.Events.Rate += heard;
        _world.Events.Purchase += heard;
        _world.Events.PurchaseNonconsumable += heard;
        return () => count;
    }

    private static IUpgradeableCurrency FakeCurrency() => DispatchProxy.Create<IUpgradeableCurrency, NothingProxy>();

    /// <summary>
    /// Answers each member with null, so it is fit only to be passed along and compared, not to be
    /// asked for values.
    /// </summary>
    public class NothingProxy : DispatchProxy
    {
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => null;
    }

    private sealed class TestItem(string id, bool confirm) : BaseStoreItem(id, id)
    {
        public int Purchases { get; private set; }

        /// <summary>
        /// Throws so that a test fails if the code under test starts to depend on the item's data.
        /// </summary>
        public override IStoreItemData StoreItemData => throw new NotSupportedException();

        public override void Purchase(IContent? content, object? sourceButton) => Purchases++;

        public override bool RequiresConfirmation() => confirm;
    }

    private sealed class UnconfirmedBoost() : BoostStoreItem("boost", "boost")
    {
        public override bool RequiresConfirmation() => false;

        /// <summary>
        /// A purchase attempt surfaces as an exception here instead of a silent count.
        /// </summary>
        public override void Purchase(IContent? content, object? sourceButton) => throw new InvalidOperationException("bought");
    }

    private sealed class TestSection : IStoreSection
    {
        public IStoreSectionData StoreSectionData => throw new NotSupportedException();
        public string staticDataId => "both";
        public string instanceId => "both";

        public bool HasStoreItem(IStoreItem item) => false;

        public void Inject(IResolver resolver)
        {
        }

        public void Initialize()
        {
        }

        public void Cleanup(IEntityLoaderService entityLoaderService)
        {
        }
    }
}
