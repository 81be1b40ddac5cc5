/*
 * Drives a HUD tab from the state of one collector, found by CollectorId when content is
 * initialized. Inject subscribes to the content actions; OnCogwellInitialized finds the collector
 * and waits for the async load before it listens to the collector and its currencies;
 * OnClearContent undoes this for the next content. A tap goes through HandleButtonClick, which
 * picks buying, collecting, playing, ending or showing the timer from the collector's state. State
 * changes end in SetAnimatorState, which redraws the tab.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Startup;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// The HUD tab of a collector that opens a minigame: a tap asks whether to buy it when it can be bought (the buy is
/// not undone, so it is never made on a stray tap), collects it (granting the tokens and putting it in use) and starts
/// the minigame; while in use a tap goes back to the game, or ends it once
/// no token is left; while charging a tap shows the time left. The tab shows "charging" and "available".
/// </summary>
public class MiniGameButton : MonoBehaviour, IInjectable
{
    private IMiniGameSequences? _startup;
    private ICurrencyService? _currencyService;
    private IActionService? _actionService;
    private IPlotPointAvailability? _plotPointService;
    private MessageQueueManager? _messages;
    private ITranslationsService? _translations;
    private FizzoCollectorEntity? _collector;
    /// <summary>
    /// Set only while the collector waits for a price it can't yet pay; non-null means
    /// OnBuyCurrencyChanged is subscribed for this currency.
    /// </summary>
    private ICurrency? _buyCurrency;
    /// <summary>
    /// Set when loading completes, from the collector's payout; until then TokensLeft reads 0.
    /// </summary>
    private ICurrency? _tokenCurrency;
    private bool _canPlayReadySound;
    private bool _hooked;

    public Button? Button { get; set; }

    public AudioSource? ReadySound { get; set; }

    /// <summary>Static data id of the collector.</summary>
    public string CollectorId { get; set; } = "";

    public TabButtonController? TabButtonController { get; set; }

    public FizzoCollectorEntity? Collector => _collector;

    /// <summary>Production just finished and the ready sound has not played.</summary>
    public bool CanPlayReadySound => _canPlayReadySound;

    /// <summary>The tokens the collector paid that are left to throw.</summary>
    // The currency's own amount: the counters' display offset of tokens still in flight does not count.
    public double TokensLeft => _tokenCurrency?.currencySavedData?.amount ?? 0;

    /// <summary>
    /// Button must be set first: without it nothing is marked as hooked, so a later call can still
    /// succeed. After that, repeated calls add no second listener, which would handle each tap
    /// twice.
    /// </summary>
    public void HookButton()
    {
        if (_hooked || Button is null)
        {
            return;
        }

        _hooked = true;
        Button.OnClick.AddListener(HandleButtonClick);
    }

    public void Inject(IResolver resolver)
    {
        _startup = resolver.CanResolve<IMiniGameSequences>() ? resolver.Resolve<IMiniGameSequences>() : null;
        _currencyService = resolver.Resolve<ICurrencyService>();
        // When the service is absent or lacks this interface the field stays null, and the end
        // dialog is then not raised on load; a tap can still raise it.
        _plotPointService = resolver.CanResolve<IPlotPointService>() ? resolver.Resolve<IPlotPointService>() as IPlotPointAvailability : null;
        _messages = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _translations = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(), Unsubscribe, actions =>
        {
            actions.Subscribe<CogwellInitializedAction>(OnCogwellInitialized, ListenerPriority.MEDIUM);
            actions.Subscribe<ClearContentAction>(OnClearContent, ListenerPriority.MEDIUM);
            actions.Subscribe<RetryUseFizzoCollectorStateAction>(OnRetry, ListenerPriority.MEDIUM);
        });
    }

    protected override void OnDestroy() => Unsubscribe();

    public void OnCogwellInitialized(CogwellInitializedAction action)
    {
        // Null when this content has no collector with that id; taps then do nothing and the tab
        // shows neither state.
        _collector = (action.content as IStandardContent)?.collectorEntities?.OfType<FizzoCollectorEntity>()
            .FirstOrDefault(c => c.staticDataId == CollectorId);
        if (TabButtonController is not null)
        {
            TabButtonController.GetTimeRemaining = GetTimeRemaining;
            TabButtonController.TimerFormat = Translate("cup_game_ready_in", "Ready in\n{0}");
        }

        var actions = _actionService;
        if (actions is null)
        {
            return;
        }

        void OnLoaded(AsyncLoadCompleteAction _)
        {
            // Runs once per initialization: it removes itself first, through the captured service,
            // so the next load doesn't subscribe the listeners below again.
            actions.Unsubscribe<AsyncLoadCompleteAction>(OnLoaded);
            // The field is read again here because OnClearContent may have emptied it while
            // loading was under way.
            if (_collector is { } collector)
            {
                // Waiting to be bought but not buyable yet: follow the buying currency, so the tab
                // lights up as soon as CanBuy turns true.
                if (!collector.CanBuy() && collector.generatorStateType == "WaitToBuy" &&
                    _currencyService?.GetCurrency(collector.baseCollectorBalanceData?.buyCurrencyId ?? "") is { } buy)
                {
                    _buyCurrency = buy;
                    actions.Subscribe<CurrencyChangedAction>(OnBuyCurrencyChanged, buy, ListenerPriority.MEDIUM);
                }

                actions.Subscribe<CollectorStateChangedAction>(OnCollectorStateChanged, collector, ListenerPriority.MEDIUM);
                _tokenCurrency = collector.payoutEntity as ICurrency;
                // The last session ended with no token left but was not finished, so the results
                // are raised again once plot points are available.
                if (collector.InUse && (TokensLeft <= 0))
                {
                    _plotPointService?.ExecuteWhenPlotPointsAvailable(ShowEndDialog);
                }
            }

            SetAnimatorState();
        }

        actions.Subscribe<AsyncLoadCompleteAction>(OnLoaded, ListenerPriority.MEDIUM);
    }

    /// <summary>
    /// The order of the checks matters: a collector in use is dealt with before its production
    /// state is looked at, and buying is offered before collecting. What falls through to
    /// CollectAndPlay still has to pass CanCollect.
    /// </summary>
    public void HandleButtonClick()
    {
        if (_collector is not { } collector)
        {
            // Without the collector in this content (an event) there is nothing to play.
            return;
        }

        if (collector.InUse)
        {
            if (TokensLeft <= 0)
            {
                ShowEndDialog();
                return;
            }

            StartMiniGame();
            return;
        }

        if (collector.generatorStateType == "Produce")
        {
            TabButtonController?.SetShowTimer();
            return;
        }

        if (collector.CanBuy())
        {
            AskToBuy(collector);
            return;
        }

        CollectAndPlay(collector);
    }

    /// <summary>Whether a question to buy the collector is waiting for its answer.</summary>
    public bool Asking { get; private set; }

    /// <summary>
    /// Without a message queue there is nobody to ask, so the purchase goes ahead at once.
    /// Otherwise Asking blocks further questions until the answer arrives, so quick taps queue one
    /// dialog.
    /// </summary>
    private void AskToBuy(FizzoCollectorEntity collector)
    {
        if (_messages?.GameMessages is not { } queue)
        {
            Buy(collector);
            return;
        }

        if (Asking)
        {
            return;
        }

        Asking = true;
        var charge = NumberFormatter.FormatTime(TimeSpan.FromMilliseconds(collector.duration), "{0}", true, false);
        queue.QueueMessage(Translate("cup_game_buy_message", "Open the Cup Game? It takes your Cup Game key, and its first balls are ready in {0}.", charge),
            Translate("cup_game_buy_title", "Cup Game"),
            answer =>
            {
                Asking = false;
                if (answer.Result == DialogResult.Yes)
                {
                    Buy(collector);
                }
            },
            Translate("cup_game_buy_yes", "Open"), Translate("cup_game_buy_no", "Not now"));
    }

    private void Buy(FizzoCollectorEntity collector)
    {
        // The answer can come much later than the question: the content may have been cleared or
        // replaced, or the price spent elsewhere, so both conditions are checked again before
        // paying.
        if (!ReferenceEquals(collector, _collector) || !collector.CanBuy())
        {
            return;
        }

        collector.Buy();
        if (collector.CanCollect())
        {
            CollectAndPlay(collector);
            return;
        }

        // Bought, it charges: say how long.
        TabButtonController?.SetShowTimer();
    }

    /// <summary>
    /// Collect comes before the start, so that the minigame opens with its tokens granted and the
    /// collector in use.
    /// </summary>
    private void CollectAndPlay(FizzoCollectorEntity collector)
    {
        if (!collector.CanCollect())
        {
            return;
        }

        collector.Collect(1);
        StartMiniGame();
    }

    /// <summary>
    /// The fallback is formatted here only when there is no translations service or its Get returns
    /// null.
    /// </summary>
    private string Translate(string key, string fallback, params object?[] format) =>
        _translations?.Get(key, fallback, format, TranslationSource.Strings) ?? string.Format(System.Globalization.CultureInfo.CurrentCulture, fallback, format);

    public void StartMiniGame()
    {
        if (_collector is null)
        {
            return;
        }

        _startup?.StartMiniGame(_collector);
    }

    /// <summary>
    /// Sends the collector in an EndFizzoCollectorGameAction, which MiniGameResultsDialog listens
    /// for to open itself.
    /// </summary>
    public void ShowEndDialog()
    {
        if (_actionService is null || _collector is null)
        {
            return;
        }

        var end = _actionService.Get<EndFizzoCollectorGameAction>();
        end.Collector = _collector;
        _actionService.Dispatch(end);
    }

    /// <summary>Called by the tab's animation where the ready sound belongs.</summary>
    public void PlayReadySound()
    {
        // The flag is spent on the first call, so a looping animation plays the sound once per
        // finished production.
        if (!_canPlayReadySound)
        {
            return;
        }

        _canPlayReadySound = false;
        ReadySound?.Play();
    }

    /// <summary>
    /// The unproduced share of the duration, which is in milliseconds: progress 0.25 of 60000
    /// leaves 45 seconds. Without a generator state the full duration is returned.
    /// </summary>
    public TimeSpan GetTimeRemaining() => _collector is { } collector
        ? TimeSpan.FromMilliseconds((1 - (collector.generatorState?.progress ?? 0)) * collector.duration)
        : TimeSpan.Zero;

    /// <summary>
    /// Keeps listening through changes that still leave the price out of reach, and stops at the
    /// first one that makes the collector buyable.
    /// </summary>
    public void OnBuyCurrencyChanged(CurrencyChangedAction action)
    {
        if (_collector is null || !_collector.CanBuy())
        {
            return;
        }

        UnsubscribeBuyCurrency();
        SetAnimatorState();
    }

    public void OnCollectorStateChanged(CollectorStateChangedAction action)
    {
        // Only the step from producing to waiting for collection arms the sound; a collector
        // already waiting when loaded does not.
        if (action.previousState?.generatorStateType == "Produce" && _collector?.generatorStateType == "WaitToCollect")
        {
            _canPlayReadySound = true;
        }

        SetAnimatorState();
    }

    public void OnRetry(RetryUseFizzoCollectorStateAction action) => StartMiniGame();

    public void OnClearContent(ClearContentAction action)
    {
        UnsubscribeBuyCurrency();
        if (_collector is not null)
        {
            // The subscription is keyed by the collector, so it must be removed before the field
            // is cleared.
            _actionService?.Unsubscribe<CollectorStateChangedAction>(OnCollectorStateChanged, _collector);
            _collector = null;
            if (TabButtonController is not null)
            {
                TabButtonController.GetTimeRemaining = null;
            }

            _tokenCurrency = null;
        }

        SetAnimatorState();
    }

    public void SetAnimatorState()
    {
        var c = _collector;
        // Hide means charging: bought, not in use, nothing to collect. A collector neither bought
        // nor affordable gives false for both flags.
        var hide = c is not null && c.IsBought() && !c.InUse && !c.CanCollect();
        var available = c is not null && (c.InUse || c.CanBuy() || c.CanCollect());
        TabButtonController?.SetAnimatorState(hide, available);
    }

    private void UnsubscribeBuyCurrency()
    {
        if (_buyCurrency is not null)
        {
            _actionService?.Unsubscribe<CurrencyChangedAction>(OnBuyCurrencyChanged, _buyCurrency);
            _buyCurrency = null;
        }
    }

    private void Unsubscribe()
    {
        // Must run before _actionService is cleared, since it unsubscribes through that field.
        UnsubscribeBuyCurrency();
        _actionService?.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
        _actionService?.Unsubscribe<ClearContentAction>(OnClearContent);
        _actionService?.Unsubscribe<RetryUseFizzoCollectorStateAction>(OnRetry);
        _actionService = null;
    }
}
