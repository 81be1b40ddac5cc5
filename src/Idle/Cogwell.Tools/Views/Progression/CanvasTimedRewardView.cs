/*
 * Displays a timed reward as a countdown followed by a claim button. Work is split in two:
 * UpdateUI sets the title, buttons and finished state when an action arrives, while Update moves
 * the slider and the remaining time as long as the timer runs. A click on the claim button only
 * calls the entity; the widgets change when ClaimTimedRewardStateAction comes back.
 * CanvasTimerTrunkView derives from this view and overrides UpdateUI and Update.
 */
using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>A reward claimable after a time, with a claim button and a tester's button that ends its timer now.</summary>
public class CanvasTimedRewardView : CanvasEntityView<ITimedReward>
{
    /// <summary>
    /// Supplies the current game time when a tester ends the timer early.
    /// </summary>
    protected ITimerService? _timerService;
    internal Label? _trunkText;
    internal Label? _timeRemainingText;
    internal Button? _claimButton;
    internal Button? _autoCompleteButton;
    internal Slider? _progressSlider;

    protected override void OnInject(IResolver resolver)
    {
        base.OnInject(resolver);
        _timerService = resolver.Resolve<ITimerService>();
    }

    protected override void Awake()
    {
        _claimButton?.OnClick.AddListener(OnClaimTrunkButton);
        _autoCompleteButton?.OnClick.AddListener(OnAutoCompleteButton);
    }

    protected override IEnumerator InitializeEntities(Action<float>? onProgress)
    {
        _actionService!.Subscribe<TimedRewardAvailableAction>(OnTimedRewardAvailable, _entity, ListenerPriority.MEDIUM);
        _actionService.Subscribe<TimedRewardStartAction>(OnTimedRewardStartAction, _entity, ListenerPriority.MEDIUM);
        _actionService.Subscribe<ClaimTimedRewardStateAction>(OnTimedRewardClaimed, _entity, ListenerPriority.MEDIUM);
        onProgress?.Invoke(1f);
        yield break;
    }

    protected override IEnumerator InitializeView(Action<float>? onProgress)
    {
        // A virtual call, so a derived view decides here what its first state looks like.
        UpdateUI();
        onProgress?.Invoke(1f);
        yield break;
    }

    protected virtual void UpdateUI()
    {
        if (_entity is null)
        {
            return;
        }

        _trunkText?.Text = _entity.timedRewardData?.id ?? string.Empty;
        var claimable = _entity.CanClaim(false);
        // Only the finished state is written here; while the reward is still running, the slider
        // and time text are left to Update.
        if (claimable)
        {
            _progressSlider?.Value = 1;
            _timeRemainingText?.Text = "Ready to claim";
        }

        // Claiming and auto-completing exclude each other: one button is enabled exactly when the
        // other is not.
        _claimButton?.Interactable = claimable;
        _autoCompleteButton?.Interactable = !claimable;
    }

    protected virtual void DisableUI()
    {
        _trunkText?.Text = string.Empty;
        _timeRemainingText?.Text = string.Empty;
        _progressSlider?.Value = 0;
        _claimButton?.Interactable = false;
        _autoCompleteButton?.Interactable = false;
    }

    protected virtual void OnTimedRewardAvailable(TimedRewardAvailableAction action) => UpdateUI();

    protected virtual void OnTimedRewardStartAction(TimedRewardStartAction action) => UpdateUI();

    /// <summary>
    /// Both buttons go off together, a state UpdateUI never produces. It lasts until a start or
    /// available action calls UpdateUI again.
    /// </summary>
    protected virtual void OnTimedRewardClaimed(ClaimTimedRewardStateAction action)
    {
        _progressSlider?.Value = 0;
        _claimButton?.Interactable = false;
        _autoCompleteButton?.Interactable = false;
    }

    protected virtual void OnClaimTrunkButton() => _entity?.Claim();

    protected virtual void OnAutoCompleteButton()
    {
        if (_entity is null || _timerService is null)
        {
            return;
        }

        // The end time is moved to the current game time first, and the entity is then initialized
        // again so that it works from the changed saved data. The view itself is not repainted
        // here; that is left to the action handlers.
        _entity.timedRewardSavedData?.SetEndTime(_timerService.gameTimestamp, 0);
        _entity.Initialize();
    }

    protected override void Update()
    {
        // The pattern also rejects a null entity. At zero remaining nothing is written, so the
        // "Ready to claim" text and full slider from UpdateUI are not overwritten.
        if (_entity is { durationRemaining: > 0 } reward)
        {
            _progressSlider?.Value = reward.progress;
            _timeRemainingText?.Text = ClockText.Short(reward.durationRemaining);
        }
    }

    protected override void CleanupEntities()
    {
        if (_entity is not null)
        {
            _actionService?.Unsubscribe<TimedRewardAvailableAction>(OnTimedRewardAvailable, _entity);
            _actionService?.Unsubscribe<TimedRewardStartAction>(OnTimedRewardStartAction, _entity);
            _actionService?.Unsubscribe<ClaimTimedRewardStateAction>(OnTimedRewardClaimed, _entity);
        }
    }

    /// <summary>
    /// A cleaned view looks empty and has both buttons disabled, so it cannot be clicked without an
    /// entity.
    /// </summary>
    protected override void CleanupView() => DisableUI();
}
