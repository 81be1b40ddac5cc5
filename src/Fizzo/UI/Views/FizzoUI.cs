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
    private IStartup? _startup;
    private IFizzoContent? _fizzoContent;
    private IQueueableMessage? _quitMessage;
    private bool _dialogHooks;
    private PurchaseWaitIndicator? _purchaseWait;
    private bool _initialized;

    public AscendView? AscendView { get; set; }

    /// <summary>The event button of the screen buttons.</summary>
    public EventView? EventView { get; set; }

    IEventView? IFizzoUI.EventView => EventView;

    /// <summary>The trade button over the hall, where a trade's reward starts its flight.</summary>
    public TradeView? TradeView { get; set; }

    object? IFizzoUI.TradeView => TradeView;

    public ContentView? ContentViewComponent { get; set; }

    public GenericDialog? Dialog { get; set; }

    /// <summary>Where the stage view shows the goal slots of the stage.</summary>
    public RectTransform? GoalArea { get; set; }

    /// <summary>Labels that the stage view gives the current stage's number.</summary>
    public TextTranslator[] StageNameLabels { get; set; } = [];

    /// <summary>Where flying coins are drawn, over the HUD.</summary>
    public RectTransform? FlyingCoinLayer { get; set; }

    public ScrollView? WorldScrollView { get; set; }

    public UpgradeableCurrenciesListView? UpgradeableGeneratorsList { get; set; }

    public UpgradeableCurrenciesListView? UpgradeableCharactersList { get; set; }

    IUpgradeableCurrenciesListView? IFizzoUI.UpgradeableGeneratorsList => UpgradeableGeneratorsList;

    IUpgradeableCurrenciesListView? IFizzoUI.UpgradeableCharactersList => UpgradeableCharactersList;

    public UpgradeCurrencyView? UpgradeCurrencyDialog { get; set; }

    /// <summary>A machine's figures and the characters' bonuses to it.</summary>
    public ModifiableGeneratorView? ModifiableGeneratorView { get; set; }

    /// <summary>Where the game world is shown; the scroll view's content.</summary>
    public RectTransform? WorldContainer { get; set; }

    public IWaitDialog? WaitDialog => WaitOverlay;

    /// <summary>The wait overlay shown while something the player started completes.</summary>
    public WaitDialog? WaitOverlay { get; set; }

    /// <summary>The store tab behind the HUD's store button.</summary>
    public StoreView? StoreView { get; set; }

    /// <summary>The payout of the time away, shown on return.</summary>
    public WelcomeBackDialog? WelcomeBackDialog { get; set; }

    public MiniGameResultsDialog? MiniGameResultsDialog { get; set; }

    public IContentView? ContentView => ContentViewComponent;

    public AchievementsDialog? Achievements { get; set; }

    public Transform? GetAchievementClaimButton(IGoal goal) => Achievements?.GetAchievementView(goal)?.ClaimButton?.Transform;

    /// <summary>The machines of the current stage.</summary>
    public StageView? StageView { get; set; }

    IStageView? IFizzoUI.StageView => StageView;

    /// <summary>The current content's collectors on the floor.</summary>
    public CollectorViewManager? CollectorViewManager { get; set; }

    /// <summary>The characters no machine claims, in the current hall.</summary>
    public UnassociatedCharactersManager? UnassociatedCharactersManager { get; set; }

    /// <summary>Shown on the store button while the content's timed reward can be claimed and the store is closed.</summary>
    public GameObject? TimedRewardAvailableIndicator { get; set; }

    /// <summary>The timed-ad reward button in use; none when the content has no such reward.</summary>
    public TimedAdRewardView? AdRewardView => _adRewardView;

    private TimedAdRewardView? _adRewardView;
    private bool _storeHooked;

    public IBaseCollectorView? GetBaseCollectorView(IBaseCollectorEntity entity) => entity switch
    {
        IGeneratorEntity generator => StageView ? StageView!.GetGeneratorView(generator) : null,
        ICollectorEntity => CollectorViewManager ? CollectorViewManager!.GetCollectorView(entity) : null,
        _ => null,
    };

    /// <summary>A view over the whole hall is open: the store, either collection list or the leaderboards.</summary>
    public bool AnyFullScreenIsOpen =>
        IsOpen(StoreView) || IsOpen(UpgradeableCharactersList) || IsOpen(UpgradeableGeneratorsList) || IsOpen(LeaderboardsDialog);

    private static bool IsOpen(Behaviour? view) => view is not null && view.IsActiveAndEnabled;

    public ConfirmPurchaseDialog? ConfirmPurchaseDialog => _confirmPurchaseDialog ??= GetComponentInChildren<ConfirmPurchaseDialog>(includeInactive: true);

    public LeaderboardsDialog? LeaderboardsDialog => _leaderboardsDialog ??= GetComponentInChildren<LeaderboardsDialog>(includeInactive: true);

    public AchievementsDialog? AchievementsDialog => Achievements;

    private ConfirmPurchaseDialog? _confirmPurchaseDialog;
    private LeaderboardsDialog? _leaderboardsDialog;

    public bool IsInitialized => _initialized;

    public IFizzoContent? BoundContent => _fizzoContent;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _eventContentService = resolver.CanResolve<IEventService>() ? resolver.Resolve<IEventService>() : null;
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _startup = resolver.CanResolve<IStartup>() ? resolver.Resolve<IStartup>() : null;
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        if (resolver.CanResolve<UIReferenceService>() && resolver.Resolve<UIReferenceService>() is { } references)
        {
            references.UI = this;
        }

        // Lasts as long as the UI; a reset's new container injects again.
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(), Unsubscribe, actions =>
        {
            actions.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
            actions.Subscribe<EventEndedStateAction>(OnEventEnded, ListenerPriority.MEDIUM);
            _purchaseWait ??= new PurchaseWaitIndicator(() => WaitDialog);
            _purchaseWait.Subscribe(actions);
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
