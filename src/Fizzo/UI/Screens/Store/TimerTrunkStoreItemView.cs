/*
 * Binds a store entry to a timed reward and keeps its text, bar and two buttons in step with that
 * reward's timer. Initialize takes the trunk out of the store item, subscribes to its available
 * and start actions and paints the first state; Cleanup undoes the binding. In between, those
 * actions and the per-frame Update switch the view through SetAvailable and ResetState, which rely
 * on the shared _trunk and _lastTimeSpan. Run Cleanup before binding another trunk, because it
 * unsubscribes from the one held in _trunk.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>
/// The content's timer trunk in the store: hidden while locked; while its timer runs, the countdown, a filling bar
/// and a speed-up; once it has run out, the ready text and the claim button. A claim draws from the trunk's own
/// seed, so the same completed trunk always pays the same.
/// </summary>
public class TimerTrunkStoreItemView : SpecialStoreItemContentView
{
    /// <summary>How long a sped-up trunk still takes, in milliseconds of game time.</summary>
    public const long AutoCompleteMilliseconds = 5000;

    private ITimerService? _timerService;
    private IRandomService? _randomService;
    private ITranslationsService? _trunkTranslations;
    private IActionService? _actions;
    [NonSerialized] private ITimerTrunk? _trunk;
    /// <summary>
    /// Remaining time at the last redraw. TimeSpan.MinValue means nothing has been drawn since the
    /// last reset, which lets the next Update past its same-second check.
    /// </summary>
    [NonSerialized] private TimeSpan _lastTimeSpan = TimeSpan.MinValue;
    [NonSerialized] private bool _autoCompleteHooked;

    /// <summary>
    /// Passed to the translations service as the key, and shown as it stands when there is no
    /// service or no translation comes back.
    /// </summary>
    public string _readyText = "";
    public Button? _autoCompleteButton;
    public Image? _timer;
    public GameObject? _timerContainer;

    public ITimerTrunk? Trunk => _trunk;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _timerService = resolver.Resolve<ITimerService>();
        _randomService = resolver.Resolve<IRandomService>();
        _trunkTranslations = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        _actions = resolver.Resolve<IActionService>();
    }

    protected override void Awake()
    {
        base.Awake();
        // A repeated Awake must not add a second listener, or one click would run the handler
        // twice.
        if (!_autoCompleteHooked)
        {
            _autoCompleteHooked = true;
            _autoCompleteButton?.OnClick.AddListener(HandleAutoCompleteButtonClick);
        }

        _lastTimeSpan = TimeSpan.MinValue;
    }

    public override void Initialize(IStoreItem storeItem, Action? onComplete)
    {
        base.Initialize(storeItem, onComplete);
        // A wrong item or reward is logged and, after a Cleanup, leaves the view unbound: while
        // _trunk is null, Update, the claim and the speed-up return at once.
        if (storeItem is not RewardStoreItem item)
        {
            CogwellLog.LogException(new DataException("Store item is not a Reward Store Item when attempting to initialize TimerTrunkStoreItemView"));
            return;
        }

        if (item.GetReward<IReward>() is not ITimerTrunk trunk)
        {
            CogwellLog.LogException(new DataException("Store item reward is not TimerTrunk when attempting to initialize TimerTrunkStoreItemView"));
            return;
        }

        // Set before the first paint, because ResetState returns without touching buttons or bar
        // while _trunk is null.
        _trunk = trunk;
        _actions?.Subscribe<TimedRewardAvailableAction>(OnTimedRewardAvailable, trunk, ListenerPriority.MEDIUM);
        _actions?.Subscribe<TimedRewardStartAction>(OnTimedRewardStart, trunk, ListenerPriority.MEDIUM);
        SetEntryActive(trunk.isUnlocked);
        if (trunk.CanClaim(false))
        {
            SetAvailable();
        }
        else
        {
            ResetState();
        }
    }

    public override void Cleanup()
    {
        base.Cleanup();
        if (_trunk is not null)
        {
            // Unsubscribing names the same trunk that was given to Subscribe, so it has to happen
            // before _trunk is cleared.
            _actions?.Unsubscribe<TimedRewardAvailableAction>(OnTimedRewardAvailable, _trunk);
            _actions?.Unsubscribe<TimedRewardStartAction>(OnTimedRewardStart, _trunk);
        }

        _trunk = null;
    }

    /// <summary>Claims the trunk with the seed of its completion, so a replayed claim draws the same reward.</summary>
    public override void HandlePurchaseButtonClick()
    {
        if (_trunk is null)
        {
            return;
        }

        // Seeding comes directly before the claim; another draw from the random service in between
        // would change what the claim pays.
        _randomService?.InitializeRandom(RewardUtil.GetDeterministicSeed(_trunk));
        _trunk.Claim();
    }

    /// <summary>Lets the trunk run out five seconds of game time from now.</summary>
    public void HandleAutoCompleteButtonClick()
    {
        if (_trunk?.timedRewardSavedData is not { } saved || _timerService is null)
        {
            return;
        }

        saved.SetEndTime(_timerService.gameTimestamp, AutoCompleteMilliseconds);
        _trunk.Initialize();
    }

    protected override void Update()
    {
        if (_trunk is not { isUnlocked: true } trunk)
        {
            return;
        }

        // Catches a timer that has run out while the claim button is still off, even if no
        // available action has arrived. SetAvailable turns the button on, so the next frame falls
        // through to the text below.
        if (trunk.CanClaim(false) && IAPPurchaseButton is { Interactable: false })
        {
            SetAvailable();
            return;
        }

        var remaining = TimeSpan.FromMilliseconds(trunk.durationRemaining);
        // Redraws when the seconds part changes, not on each frame: 12,400 ms and then 12,100 ms
        // both give 12 and are skipped, while 11,900 ms gives 11 and is drawn.
        if (remaining.Seconds == _lastTimeSpan.Seconds && _lastTimeSpan != TimeSpan.MinValue)
        {
            return;
        }

        _lastTimeSpan = remaining;
        if (remaining <= TimeSpan.Zero)
        {
            SetQuantity(_trunkTranslations?.Get(_readyText, TranslationSource.Strings) ?? _readyText);
            _timerContainer?.SetActive(false);
            return;
        }

        if (_timer is not null)
        {
            _timer.FillAmount = trunk.progress;
        }

        SetQuantity(NumberFormatter.FormatTime(remaining, "{0}", includeAllSmallerUnits: true, includeSubSeconds: false));
    }

    /// <summary>
    /// Derives the whole view from the trunk's progress. At 0.4 the claim button is off, the
    /// speed-up on and the bar shown at 0.4; at 1 the claim button is on, the speed-up off and the
    /// bar's container hidden. A locked trunk stops after the entry is hidden.
    /// </summary>
    private void ResetState()
    {
        _lastTimeSpan = TimeSpan.MinValue;
        if (_trunk is null)
        {
            return;
        }

        SetEntryActive(_trunk.isUnlocked);
        if (!_trunk.isUnlocked)
        {
            return;
        }

        var progress = _trunk.progress;
        var claimable = progress >= 1;
        if (IAPPurchaseButton is not null)
        {
            IAPPurchaseButton.Interactable = claimable;
        }

        if (_autoCompleteButton is not null)
        {
            _autoCompleteButton.Interactable = !claimable;
        }

        _timerContainer?.SetActive(progress < 1);
        if (_timer is not null)
        {
            _timer.FillAmount = progress;
        }
    }

    private void SetAvailable()
    {
        // Runs first because it sets both buttons from progress; the lines below then force the
        // claimable state even if progress still reads under 1.
        ResetState();
        if (IAPPurchaseButton is not null)
        {
            IAPPurchaseButton.Interactable = true;
        }

        if (_autoCompleteButton is not null)
        {
            _autoCompleteButton.Interactable = false;
        }

        // This zero time is brief: ResetState cleared _lastTimeSpan, so the next Update draws
        // again and puts the ready text here once the remaining time is zero or less.
        SetQuantity(NumberFormatter.FormatTime(TimeSpan.Zero, "{0}", includeAllSmallerUnits: false, includeSubSeconds: true));
    }

    // A locked trunk takes no place in its section's grid: its cell goes with it.
    private void SetEntryActive(bool active)
    {
        GameObject.SetActive(active);
        if (Transform.Parent?.GetComponent<StoreItemWrapperView>() is { } cell)
        {
            cell.GameObject.SetActive(active);
        }
    }

    private void SetQuantity(string text)
    {
        if (QuantityDisplay is not null)
        {
            QuantityDisplay.Text = text;
        }
    }

    private void OnTimedRewardAvailable(TimedRewardAvailableAction action) => SetAvailable();

    private void OnTimedRewardStart(TimedRewardStartAction action)
    {
        // The buttons are set again after the reset, so a trunk that has just started cannot be
        // claimed even if its progress still reads 1.
        ResetState();
        if (IAPPurchaseButton is not null)
        {
            IAPPurchaseButton.Interactable = false;
        }

        if (_autoCompleteButton is not null)
        {
            _autoCompleteButton.Interactable = true;
        }
    }
}
