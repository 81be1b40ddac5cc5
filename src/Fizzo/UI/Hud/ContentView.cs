using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The top bar of the main screen: one counter per top-bar currency of the current content, the store button and its
/// marker for unseen offers, the buttons of the machines and characters lists, the leaderboard button of events and
/// the profile button. It tells the flying coins where each currency's counter is.
/// </summary>
public class ContentView : CanvasView, IContentView
{
    private ICurrencyService? _currencyService;
    private IEntityResolver? _entityResolver;
    private IActionService? _actionService;
    private ITagService? _tagService;
    private IStoreService? _storeService;
    private HUDIndicatorService? _hudIndicatorService;
    private IPlayerProfile? _playerProfile;
    private CurrencyView[] _currencyViews = [];
    private MilestonesView? _milestonesView;
    private readonly List<ListButton> _upgradeableCurrencyButtons = [];
    private Toggle? _storeButton;
    private UpgradeableCurrenciesListView[] _currenciesListViews = [];
    private readonly List<TaggedTarget> _currencyTargets = [];
    private BoostView? _boostView;
    private BoostTimer? _boostTimer;
    private GameObject? _leaderboardButton;
    private Button? _playerProfileButton;
    private bool _dispatchingShowStoreUIAction;
    [NonSerialized] private bool _hooked;

    // The parts are set once, by the scene's builder, before the view is created and injected.

    /// <summary>The list buttons, each with the currency tags its list covers.</summary>
    public List<ListButton> UpgradeableCurrencyButtons => _upgradeableCurrencyButtons;

    public Toggle? StoreButtonToggle { get => _storeButton; set => _storeButton = value; }

    /// <summary>The top bar's collection lists, initialised with the UI for each content.</summary>
    public UpgradeableCurrenciesListView[] CurrenciesListViews { get => _currenciesListViews; set => _currenciesListViews = value; }

    /// <summary>Lit while a refreshed store section has not been seen.</summary>
    public GameObject? StoreIndicator { get; set; }

    /// <summary>Fall-back fly-to points, each for a currency tag.</summary>
    public List<TaggedTarget> CurrencyTargets => _currencyTargets;

    /// <summary>Shown only in events.</summary>
    public GameObject? LeaderboardButton { get => _leaderboardButton; set => _leaderboardButton = value; }

    public Button? PlayerProfileButton { get => _playerProfileButton; set => _playerProfileButton = value; }

    /// <summary>The marker on the profile button: an achievement reward can be claimed.</summary>
    public HUDIndicator? PlayerProfileIndicator { get; set; }

    /// <summary>Shows the news at start and on request.</summary>
    public NewsDialog? News { get; set; }

    /// <summary>The boost panel, opened from the boost badge.</summary>
    public BoostView? BoostView { get => _boostView; set => _boostView = value; }

    public BoostTimer? BoostTimer { get => _boostTimer; set => _boostTimer = value; }

    /// <summary>The milestone track, shown only in events.</summary>
    public MilestonesView? MilestonesView { get => _milestonesView; set => _milestonesView = value; }

    public Toggle? StoreButton => StoreButtonToggle;

    public CurrencyView[] CurrencyViews => _currencyViews;

    public object? ToggleOneOrMaxView => null;

    protected override void Awake() => HookButtons();

    public void HookButtons()
    {
        // A view built in code gets its parts after creation; it hooks once they are there.
        if (_hooked || (StoreButtonToggle is null && PlayerProfileButton is null))
        {
            return;
        }

        _hooked = true;
        StoreButtonToggle?.OnValueChanged.AddListener(HandleStoreButtonValueChanged);
        PlayerProfileButton?.OnClick.AddListener(HandlePlayerProfileButtonClicked);
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _currencyService = resolver.Resolve<ICurrencyService>();
        _entityResolver = resolver.Resolve<IEntityResolver>();
        var actions = resolver.Resolve<IActionService>();
        _tagService = resolver.Resolve<ITagService>();
        _storeService = resolver.CanResolve<IStoreService>() ? resolver.Resolve<IStoreService>() : null;
        _hudIndicatorService = resolver.CanResolve<HUDIndicatorService>() ? resolver.Resolve<HUDIndicatorService>() : null;
        // The player's own record is the profile the HUD shows.
        _playerProfile = resolver.CanResolve<IPlayerProfile>() ? resolver.Resolve<IPlayerProfile>()
            : resolver.CanResolve<PlayerProfileSavedData>() ? resolver.Resolve<PlayerProfileSavedData>() : null;
        News?.Inject(resolver);
        // The view lives as long as the scene; a new container (after a reset) injects it again.
        if (actions is null || ReferenceEquals(actions, _actionService))
        {
            return;
        }

        Unsubscribe();
        _actionService = actions;
        _actionService.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
        _actionService.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.MEDIUM);
        _actionService.Subscribe<ShowStoreUIAction>(OnShowStoreUI, ListenerPriority.MEDIUM);
        _actionService.Subscribe<ShowCardPackInMessageQueueAction>(OnShowCardPackInMessageQueue, ListenerPriority.MEDIUM);
        _actionService.Subscribe<RefreshStoreSectionStateAction>(OnRefreshStoreSection, ListenerPriority.MEDIUM);
        _actionService.Subscribe<SetRefreshableStoreSectionSeenStateAction>(OnSetRefreshableStoreSectionSeen, ListenerPriority.MEDIUM);
        _actionService.Subscribe<UpgradeAvailabilityChangedStateAction>(OnUpgradeAvailabilityChanged, ListenerPriority.MEDIUM);
        _actionService.Subscribe<AchievementRewardAvailabilityChangedAction>(OnAchievementRewardAvailabilityChanged, ListenerPriority.MEDIUM);
    }

    /// <summary>Run by the root UI each time a content's UI initialises: the lists, then the boost views.</summary>
    public void Initialize()
    {
        foreach (var list in CurrenciesListViews)
        {
            list.Initialize();
        }

        PopulateBoostViews();
    }

    /// <summary>A content with a video boost shows it; one without leaves the boost views as they are.</summary>
    public void PopulateBoostViews()
    {
        if (CurrentContent is not { videoAdBoost: { } boost } content)
        {
            return;
        }

        BoostView?.Initialize(boost);
        BoostTimer?.Initialize(boost, content.adFreeBoostPurchase?.Boost);
        BoostTimer?.GameObject.SetActive(true);
    }

    public override void Cleanup()
    {
        foreach (var view in _currencyViews)
        {
            view.Cleanup();
        }

        _currencyViews = [];
        BoostView?.Cleanup();
        BoostTimer?.Cleanup();
        MilestonesView?.Cleanup();
    }

    /// <summary>The boost views follow the stage.</summary>
    public void OnStageInitialized(StageInitializedAction action)
    {
        if (action.stage is not null)
        {
            PopulateBoostViews();
        }
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        News?.Cleanup();
    }

    public void OnContentInitialized(ContentInitializedAction action)
    {
        var content = (IFizzoContent)action.content!;
        PopulateCurrencyViews(content);
        LeaderboardButton?.SetActive(content is IEventContent);
        if (MilestonesView is not null)
        {
            MilestonesView.Cleanup();
            if (content is IEventContent eventContent)
            {
                MilestonesView.GameObject.SetActive(true);
                MilestonesView.Initialize(eventContent);
            }
            else
            {
                MilestonesView.GameObject.SetActive(false);
            }
        }
        foreach (var button in UpgradeableCurrencyButtons)
        {
            if (button.Toggle.GameObject.ActiveSelf)
            {
                button.Toggle.GameObject.SetActive(false);
                button.Toggle.GameObject.SetActive(true);
            }
        }

        if (StoreButtonToggle is not null)
        {
            StoreButtonToggle.GameObject.SetActive(false);
            StoreButtonToggle.GameObject.SetActive(true);
        }

        SetStoreIndicator(_storeService?.GetAllStoreSections().OfType<RefreshableStoreSection>()
            .Any(s => s.RefreshableStoreSectionSavedData is { Seen: false }) ?? false);
    }

    public void PopulateCurrencyViews(IFizzoContent content)
    {
        _currencyViews = GetComponentsInChildren<CurrencyView>(true);
        var record = content.ContentConfiguration.ViewData.Get<ContentViewData>(content.staticDataId);
        var currencyIds = record?.TopBarCurrencies ?? [];
        var sectionIds = record?.TopBarShopSections ?? [];
        var shown = Math.Min(currencyIds.Length, _currencyViews.Length);
        for (var i = 0; i < shown; i++)
        {
            var currency = _currencyService?.GetCurrency(currencyIds[i]);
            var section = i < sectionIds.Length ? _storeService?.GetStoreSection(sectionIds[i]) : null;
            _currencyViews[i].Initialize(currency, section, i == shown - 1 ? record!.LastTopBarSectionSizeDelta : 0);
        }

        for (var i = shown; i < _currencyViews.Length; i++)
        {
            _currencyViews[i].GameObject.SetActive(false);
        }
    }

    public Transform? GetDisplayPositionForCurrency(string currencyId)
    {
        foreach (var view in _currencyViews)
        {
            if (view.Currency?.staticDataId == currencyId)
            {
                return view.FlyingCoinTarget;
            }
        }

        var tags = _currencyService?.GetCurrency(currencyId)?.tagDatas;
        foreach (var target in CurrencyTargets)
        {
            if (_tagService?.ContainsTag(tags, target.Tag) ?? false)
            {
                return target.Transform;
            }
        }

        return null;
    }

    public Transform? GetDisplayPositionForCurrencyTag(string tagID)
    {
        foreach (var view in _currencyViews)
        {
            if (view.Currency is { } currency && (_tagService?.ContainsTag(currency.tagDatas, tagID) ?? false))
            {
                return view.FlyingCoinTarget;
            }
        }

        return CurrencyTargets.FirstOrDefault(t => t.Tag == tagID)?.Transform;
    }

    public void HideUpgradeableCurrencyLists()
    {
        foreach (var button in UpgradeableCurrencyButtons)
        {
            button.Toggle.IsOn = false;
        }
    }

    public void HandleStoreButtonValueChanged(bool isOn)
    {
        if (!isOn || _dispatchingShowStoreUIAction || _actionService is null)
        {
            return;
        }

        _dispatchingShowStoreUIAction = true;
        try
        {
            _actionService.Dispatch(_actionService.Get<ShowStoreUIAction>());
        }
        finally
        {
            _dispatchingShowStoreUIAction = false;
        }
    }

    public void OnShowStoreUI(ShowStoreUIAction action)
    {
        if (_dispatchingShowStoreUIAction || StoreButtonToggle is null || !StoreButtonToggle.Interactable)
        {
            return;
        }

        _dispatchingShowStoreUIAction = true;
        try
        {
            StoreButtonToggle.IsOn = true;
        }
        finally
        {
            _dispatchingShowStoreUIAction = false;
        }
    }

    public void OnShowCardPackInMessageQueue(ShowCardPackInMessageQueueAction action)
    {
        if (StoreButtonToggle is not null)
        {
            StoreButtonToggle.IsOn = false;
        }
    }

    public void OnRefreshStoreSection(RefreshStoreSectionStateAction action) => SetStoreIndicator(true);

    public void OnSetRefreshableStoreSectionSeen(SetRefreshableStoreSectionSeenStateAction action) => SetStoreIndicator(false);

    public void HandlePlayerProfileButtonClicked()
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<ShowPlayerProfileUIAction>();
        action.Editable = true;
        action.PlayerProfile = _playerProfile;
        _actionService.Dispatch(action);
    }

    private void SetStoreIndicator(bool on) => StoreIndicator?.SetActive(on);

    private void Unsubscribe()
    {
        if (_actionService is null)
        {
            return;
        }

        _actionService.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
        _actionService.Unsubscribe<StageInitializedAction>(OnStageInitialized);
        _actionService.Unsubscribe<ShowStoreUIAction>(OnShowStoreUI);
        _actionService.Unsubscribe<ShowCardPackInMessageQueueAction>(OnShowCardPackInMessageQueue);
        _actionService.Unsubscribe<RefreshStoreSectionStateAction>(OnRefreshStoreSection);
        _actionService.Unsubscribe<SetRefreshableStoreSectionSeenStateAction>(OnSetRefreshableStoreSectionSeen);
        _actionService.Unsubscribe<UpgradeAvailabilityChangedStateAction>(OnUpgradeAvailabilityChanged);
        _actionService.Unsubscribe<AchievementRewardAvailabilityChangedAction>(OnAchievementRewardAvailabilityChanged);
    }

    /// <summary>Each list button's marker: a currency of its tags has an upgrade or a machine unlock not seen yet.</summary>
    public void OnUpgradeAvailabilityChanged(UpgradeAvailabilityChangedStateAction action)
    {
        foreach (var button in UpgradeableCurrencyButtons)
        {
            button.Indicator?.SetOn(_hudIndicatorService?.AreNewUpgradesAvailableForCurrenciesWithAnyTag(button.Tags) ?? false);
        }
    }

    public void OnAchievementRewardAvailabilityChanged(AchievementRewardAvailabilityChangedAction action) =>
        PlayerProfileIndicator?.SetOn(action.Available);

    /// <summary>A list button: its toggle and the currency tags of the list it opens.</summary>
    public sealed record ListButton(Toggle Toggle, string[] Tags, HUDIndicator? Indicator = null);

    /// <summary>A place coins of currencies with the tag fly to when no counter shows them.</summary>
    public sealed record TaggedTarget(string Tag, Transform Transform);
}
