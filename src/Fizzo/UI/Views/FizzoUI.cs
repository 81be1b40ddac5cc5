using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// The root of the game's interface: it holds the main views and dialogs, binds the views that depend on the
/// content when a content is initialised, tells the player to go back to the main game when an event is over, keeps
/// story playback off while a generic dialog is open, and owns the quit confirmation of the back key.
/// </summary>
public class FizzoUI : CanvasView, IFizzoUI
{
    private IActionService? _actionService;
    private IEventService? _eventContentService;
    private MessageQueueManager? _messageQueueManager;
    private ITranslationsService? _translationsService;
    private AscendView? _ascendView;
    private ContentView? _contentView;
    private StageView? _stageView;
    private EventView? _eventView;
    private GenericDialog? _dialog;
    private WelcomeBackDialog? _welcomeBackDialog;
    private GameObject? _timedRewardAvailableIndicator;
    private RewardEarnedDialog? _rewardEarnedDialog;
    private AutomateRequirementsDialog? _automateRequirementsDialog;
    private TradeDialog? _tradeDialog;
    private StoreView? _storeView;
    private ConfirmPurchaseDialog? _confirmPurchaseDialog;
    private UpgradeCharacterView? _upgradeCharacterView;
    private UpgradeCurrencyView? _upgradeCurrencyView;
    private UpgradeableCurrenciesListView? _upgradeableGeneratorsList;
    private UpgradeableCurrenciesListView? _upgradeableCharactersList;
    private ConfirmStartAscensionDialog? _confirmStartAscensionDialog;
    private WaitDialog? _waitDialog;
    private CollectorViewManager? _collectorViewManager;
    private UnassociatedCharactersManager? _unassociatedCharactersManager;
    private ToBeContinuedDialog? _toBeContinuedDialog;
    private NewsDialog? _newsDialog;
    private AvatarSelectorDialog? _avatarSelectorDialog;
    private EventInfoDialog? _eventInfoDialog;
    private AchievementsDialog? _achievementsDialog;
    private LeaderboardsDialog? _leaderboardsDialog;
    private ModifiableGeneratorView? _modifiableGeneratorView;
    private MiniGameResultsDialog? _miniGameResultsDialog;

    /// <summary>Where the game world is shown; the scrolling hall's content.</summary>
    public RectTransform? WorldContainer;

    private TimedAdRewardView? _adRewardView;
    private IFizzoContent? _fizzoContent;
    private IStartup? _startup;
    private IQueueableMessage? _quitMessage;
    private bool _dialogHooks;
    private PurchaseWaitIndicator? _purchaseWait;
    private bool _initialized;
    private bool _storeHooked;

    // The views and dialogs are set once, by the scene's builder, before the UI is injected.

    public AscendView? AscendView { get => _ascendView; set => _ascendView = value; }

    public ContentView? ContentViewComponent { get => _contentView; set => _contentView = value; }

    public IContentView? ContentView => _contentView;

    /// <summary>The machines of the current stage.</summary>
    public StageView? StageView { get => _stageView; set => _stageView = value; }

    IStageView? IFizzoUI.StageView => _stageView;

    /// <summary>The event button of the screen buttons.</summary>
    public EventView? EventView { get => _eventView; set => _eventView = value; }

    IEventView? IFizzoUI.EventView => _eventView;

    public GenericDialog? Dialog { get => _dialog; set => _dialog = value; }

    /// <summary>The payout of the time away, shown on return.</summary>
    public WelcomeBackDialog? WelcomeBackDialog { get => _welcomeBackDialog; set => _welcomeBackDialog = value; }

    /// <summary>Shown on the store button while the content's timed reward can be claimed and the store is closed.</summary>
    public GameObject? TimedRewardAvailableIndicator { get => _timedRewardAvailableIndicator; set => _timedRewardAvailableIndicator = value; }

    public RewardEarnedDialog? RewardEarnedDialog { get => _rewardEarnedDialog; set => _rewardEarnedDialog = value; }

    public AutomateRequirementsDialog? AutomateRequirementsDialog { get => _automateRequirementsDialog; set => _automateRequirementsDialog = value; }

    public TradeDialog? TradeDialog { get => _tradeDialog; set => _tradeDialog = value; }

    /// <summary>The store tab behind the HUD's store button.</summary>
    public StoreView? StoreView { get => _storeView; set => _storeView = value; }

    public ConfirmPurchaseDialog? ConfirmPurchaseDialog { get => _confirmPurchaseDialog; set => _confirmPurchaseDialog = value; }

    public UpgradeCharacterView? UpgradeCharacterView { get => _upgradeCharacterView; set => _upgradeCharacterView = value; }

    public UpgradeCurrencyView? UpgradeCurrencyView { get => _upgradeCurrencyView; set => _upgradeCurrencyView = value; }

    public UpgradeableCurrenciesListView? UpgradeableGeneratorsList { get => _upgradeableGeneratorsList; set => _upgradeableGeneratorsList = value; }

    public UpgradeableCurrenciesListView? UpgradeableCharactersList { get => _upgradeableCharactersList; set => _upgradeableCharactersList = value; }

    IUpgradeableCurrenciesListView? IFizzoUI.UpgradeableGeneratorsList => _upgradeableGeneratorsList;

    IUpgradeableCurrenciesListView? IFizzoUI.UpgradeableCharactersList => _upgradeableCharactersList;

    public ConfirmStartAscensionDialog? ConfirmStartAscensionDialog { get => _confirmStartAscensionDialog; set => _confirmStartAscensionDialog = value; }

    public IWaitDialog? WaitDialog => _waitDialog;

    /// <summary>The wait overlay shown while something the player started completes.</summary>
    public WaitDialog? WaitOverlay { get => _waitDialog; set => _waitDialog = value; }

    /// <summary>The current content's collectors on the floor.</summary>
    public CollectorViewManager? CollectorViewManager { get => _collectorViewManager; set => _collectorViewManager = value; }

    /// <summary>The characters no machine claims, in the current hall.</summary>
    public UnassociatedCharactersManager? UnassociatedCharactersManager
    {
        get => _unassociatedCharactersManager;
        set => _unassociatedCharactersManager = value;
    }

    public ToBeContinuedDialog? ToBeContinuedDialog { get => _toBeContinuedDialog; set => _toBeContinuedDialog = value; }

    public NewsDialog? NewsDialog { get => _newsDialog; set => _newsDialog = value; }

    public AvatarSelectorDialog? AvatarSelectorDialog { get => _avatarSelectorDialog; set => _avatarSelectorDialog = value; }

    public EventInfoDialog? EventInfoDialog { get => _eventInfoDialog; set => _eventInfoDialog = value; }

    public AchievementsDialog? AchievementsDialog { get => _achievementsDialog; set => _achievementsDialog = value; }

    public LeaderboardsDialog? LeaderboardsDialog { get => _leaderboardsDialog ?? Leaderboards?.View; set => _leaderboardsDialog = value; }

    /// <summary>A machine's figures and the characters' bonuses to it.</summary>
    public ModifiableGeneratorView? ModifiableGeneratorView { get => _modifiableGeneratorView; set => _modifiableGeneratorView = value; }

    public MiniGameResultsDialog? MiniGameResultsDialog { get => _miniGameResultsDialog; set => _miniGameResultsDialog = value; }

    RectTransform? IFizzoUI.WorldContainer => WorldContainer;

    /// <summary>The trade button over the hall, where a trade's reward starts its flight.</summary>
    public TradeView? TradeView { get; set; }

    object? IFizzoUI.TradeView => TradeView;

    /// <summary>Where the stage view shows the goal slots of the stage.</summary>
    public RectTransform? GoalArea { get; set; }

    /// <summary>Labels that the stage view gives the current stage's number.</summary>
    public TextTranslator[] StageNameLabels { get; set; } = [];

    /// <summary>Where flying coins are drawn, over the HUD.</summary>
    public RectTransform? FlyingCoinLayer { get; set; }

    public ScrollView? WorldScrollView { get; set; }

    public Transform? GetAchievementClaimButton(IGoal goal) => _achievementsDialog?.GetAchievementView(goal)?.ClaimButton?.Transform;

    /// <summary>The timed-ad reward button in use; none when the content has no such reward.</summary>
    public TimedAdRewardView? AdRewardView => _adRewardView;

    public IBaseCollectorView? GetBaseCollectorView(IBaseCollectorEntity entity) => entity switch
    {
        IGeneratorEntity generator => StageView ? StageView!.GetGeneratorView(generator) : null,
        ICollectorEntity => CollectorViewManager ? CollectorViewManager!.GetCollectorView(entity) : null,
        _ => null,
    };

    /// <summary>A view over the whole hall is open: the store, either collection list or the leaderboards.</summary>
    public bool AnyFullScreenIsOpen =>
        IsOpen(StoreView) || IsOpen(UpgradeableCharactersList) || IsOpen(UpgradeableGeneratorsList) ||
        IsOpen(_leaderboardsDialog ?? Leaderboards?.Built);

    private static bool IsOpen(Behaviour? view) => view is not null && view.IsActiveAndEnabled;

    /// <summary>The leaderboards, built the first time they are asked for.</summary>
    public LazyView<LeaderboardsDialog>? Leaderboards { get; set; }

    public bool IsInitialized => _initialized;

    public IFizzoContent? BoundContent => _fizzoContent;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        var actions = resolver.Resolve<IActionService>();
        _eventContentService = resolver.CanResolve<IEventService>() ? resolver.Resolve<IEventService>() : null;
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _startup = resolver.CanResolve<IStartup>() ? resolver.Resolve<IStartup>() : null;
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        if (resolver.CanResolve<UIReferenceService>() && resolver.Resolve<UIReferenceService>() is { } references)
        {
            references.UI = this;
        }

        // Lasts as long as the UI; a reset's new container injects again.
        ActionListeners.Follow(ref _actionService, actions, Unsubscribe, bus =>
        {
            bus.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
            bus.Subscribe<EventEndedStateAction>(OnEventEnded, ListenerPriority.MEDIUM);
            _purchaseWait ??= new PurchaseWaitIndicator(() => WaitDialog);
            _purchaseWait.Subscribe(bus);
        });
    }

    /// <summary>Run by the UI load phase each time a content loads.</summary>
    public virtual void Initialize()
    {
        ContentViewComponent?.Initialize();
        if (EventView is not null && _fizzoContent is not null)
        {
            EventView.Cleanup();
            EventView.Initialize(_fizzoContent);
        }
        // The collectors wait for the stage's setting, which the stage view places.
        if (CollectorViewManager)
        {
            CollectorViewManager!.Cleanup();
            CollectorViewManager.Initialize(_fizzoContent);
        }

        if (UnassociatedCharactersManager)
        {
            UnassociatedCharactersManager!.Cleanup();
            UnassociatedCharactersManager.Initialize(_fizzoContent);
        }

        if (StageView)
        {
            StageView!.Initialize();
        }

        if (StoreView)
        {
            StoreView!.Initialize();
        }

        if (Dialog is not null && !_dialogHooks)
        {
            _dialogHooks = true;
            Dialog.onDialogOpened += OnDialogOpened;
            Dialog.onAllDialogsClosed += OnAllDialogsClosed;
        }

        _initialized = true;
    }

    public override void Cleanup()
    {
        UnsubscribeTimedReward();
        _adRewardView?.Cleanup();
        AscendView?.Cleanup();
        EventView?.Cleanup();
        ContentViewComponent?.Cleanup();
        if (StageView)
        {
            StageView!.Cleanup();
        }

        if (CollectorViewManager)
        {
            CollectorViewManager!.Cleanup();
        }

        if (UnassociatedCharactersManager)
        {
            UnassociatedCharactersManager!.Cleanup();
        }

        if (StoreView)
        {
            StoreView!.Cleanup();
        }

        WaitOverlay?.Cleanup();
        ModifiableGeneratorView?.Cleanup();
        MiniGameResultsDialog?.Cleanup();
        Dialog?.Clear();
        if (Dialog is not null && _dialogHooks)
        {
            Dialog.onDialogOpened -= OnDialogOpened;
            Dialog.onAllDialogsClosed -= OnAllDialogsClosed;
        }

        _dialogHooks = false;
        _fizzoContent = null;
        _initialized = false;
    }

    protected override void OnDestroy() => Unsubscribe();

    // The tutorial host handles the back key once it exists; until then the root UI listens for it itself: an alert
    // on screen answers it, otherwise it asks to quit.
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape))
        {
            return;
        }

        if (FindObjectOfType<FizzoDialog>() is { IsActiveAndEnabled: true, Dismissed: false } alert)
        {
            alert.Escape();
            return;
        }

        // An open screen's close button answers before the quit question.
        if (FocusLeaf.Cancel())
        {
            return;
        }

        QuitGame();
    }

    public void OnContentInitialized(ContentInitializedAction action)
    {
        HookStoreButton();
        AscendView?.GameObject.SetActive(action.content is not IEventContent);
        if (_fizzoContent is not null)
        {
            EngineLog.Log("Should clean up content first");
            UnsubscribeTimedReward();
        }

        _fizzoContent = action.content as IFizzoContent;
        if (_fizzoContent is not null)
        {
            PopulateTimedAdRewardView();
            if (_fizzoContent.timedReward is { } reward)
            {
                UpdateTimedRewardIndicator();
                _actionService?.Subscribe<TimedRewardAvailableAction>(OnTimedRewardAvailable, reward, ListenerPriority.MEDIUM);
                _actionService?.Subscribe<TimedRewardStartAction>(OnTimedRewardStart, reward, ListenerPriority.MEDIUM);
            }
            else
            {
                TimedRewardAvailableIndicator?.SetActive(false);
            }
        }

        if (_fizzoContent is IEventContent && _eventContentService?.GetEventSettings(_fizzoContent.instanceId) is { } settings &&
            settings.eventSettingsSavedData is { isComplete: true })
        {
            ShowEventEndedDialog(settings);
        }
    }

    /// <summary>The timed-ad reward button under the hall: one while the content has such a reward, else every one hidden.</summary>
    public void PopulateTimedAdRewardView()
    {
        var hall = WorldContainer ? WorldContainer!.GameObject : null;
        if (hall is null)
        {
            return;
        }

        if (_fizzoContent?.timedAdReward is { } reward)
        {
            _adRewardView ??= CreateViews<TimedAdRewardView>(1, hall).FirstOrDefault();
            _adRewardView?.Initialize(reward);
        }
        else
        {
            CreateViews<TimedAdRewardView>(0, hall);
            _adRewardView?.Cleanup();
            _adRewardView = null;
        }
    }

    public void UpdateTimedRewardIndicator()
    {
        var storeOpen = ContentViewComponent?.StoreButton?.IsOn ?? false;
        TimedRewardAvailableIndicator?.SetActive(_fizzoContent?.timedReward is { } reward && reward.CanClaim(true) && !storeOpen);
    }

    private void OnTimedRewardAvailable(TimedRewardAvailableAction action) => UpdateTimedRewardIndicator();

    private void OnTimedRewardStart(TimedRewardStartAction action) => UpdateTimedRewardIndicator();

    private void OnStoreOpenChanged(bool isOn) => UpdateTimedRewardIndicator();

    private void HookStoreButton()
    {
        if (_storeHooked || ContentViewComponent?.StoreButton is not { } store)
        {
            return;
        }

        _storeHooked = true;
        store.OnValueChanged.AddListener(OnStoreOpenChanged);
    }

    private void UnsubscribeTimedReward()
    {
        if (_fizzoContent?.timedReward is { } reward)
        {
            _actionService?.Unsubscribe<TimedRewardAvailableAction>(OnTimedRewardAvailable, reward);
            _actionService?.Unsubscribe<TimedRewardStartAction>(OnTimedRewardStart, reward);
        }
    }

    public void OnEventEnded(EventEndedStateAction action)
    {
        if (action.eventSettings is { } settings)
        {
            ShowEventEndedDialog(settings);
        }
    }

    /// <summary>For the design console: the event-ended alert of the current content.</summary>
    public void ForceShowEventEnded()
    {
        if (_fizzoContent is not null && _eventContentService?.GetEventSettings(_fizzoContent.instanceId) is { } settings)
        {
            ShowEventEndedDialog(settings);
        }
    }

    public void ShowEventEndedDialog(IEventSettings eventSettings)
    {
        if (_fizzoContent is not IEventContent || _fizzoContent.instanceId != eventSettings.eventSettingsData.uniqueEventContentId ||
            _messageQueueManager is null)
        {
            return;
        }

        _messageQueueManager.GameMessages.Clear();
        var startup = _startup;
        _messageQueueManager.SystemMessages.QueueAlert(Translate("return_to_main_game_for_rewards"), Translate("event_complete"),
            () => startup?.SwitchContent(startup.mainGameContentId), "OK");
    }

    /// <summary>The back key: shows the quit confirmation, or dismisses it when it is the message on screen.</summary>
    /// <summary>The quit question while no machine earns on its own.</summary>
    public const string QuitIdleMessageKey = "quit_game_message_idle";

    public void QuitGame()
    {
        if (_quitMessage is not null && _messageQueueManager?.CurrentMessage?.Message == _quitMessage)
        {
            _messageQueueManager.SystemMessages.Remove(_quitMessage, DialogResult.Dismissed);
            return;
        }

        if (_messageQueueManager is null)
        {
            _quitMessage = null;
            return;
        }

        // The machines keep earning only once one is automated (an ascension takes automation back).
        var earning = _fizzoContent?.currentStage?.generatorEntities.Any(g => g.IsAutomated()) == true;
        _quitMessage = _messageQueueManager.SystemMessages.QueueMessage(Translate(earning ? "quit_game_message" : QuitIdleMessageKey), Translate("quit_game_title"), result =>
        {
            _quitMessage = null;
            if (result.Result == DialogResult.Yes)
            {
                Application.Quit();
            }
        }, "Yes", "No");
    }

    private void OnDialogOpened() => SetPlotPointPlayback(false);

    private void OnAllDialogsClosed() => SetPlotPointPlayback(true);

    private void SetPlotPointPlayback(bool canPlay)
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<SetPlotPointPlaybackAvailabilityAction>();
        action.canPlay = canPlay;
        _actionService.Dispatch(action);
    }

    private string Translate(string key) => _translationsService?.Get(key, TranslationSource.Strings) ?? key;

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
        _actionService?.Unsubscribe<EventEndedStateAction>(OnEventEnded);
        _purchaseWait?.Unsubscribe(_actionService);
    }
}
