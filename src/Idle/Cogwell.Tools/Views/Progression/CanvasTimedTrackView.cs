/*
 * Displays a time-limited track that wraps either a goal track or a milestone track.
 * PopulateTrackView looks at the type of the wrapped track, creates a single nested view in the
 * matching panel and hides the other panel. Activation, reset and the overall claim go through
 * this view's own buttons to the timed track, and its actions then refresh the buttons, reward
 * state and nested view. Update redraws the countdown separately from those actions.
 */
using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>
/// A track active for a limited time: its countdown, its rewards' claim state and, inside it, the view of the
/// track it wraps with that view's own activation buttons hidden.
/// </summary>
public class CanvasTimedTrackView : CanvasEntityView<ITimedTrack>
{
    internal CanvasGoalTrackPanel? goalTrackPanel;
    internal CanvasMilestoneTrackPanel? milestoneTrackPanel;
    internal Label? _timedTrackId;
    internal Label? _timeRemainingText;
    internal Label? _rewardClaimingText;
    internal Button? _activateButton;
    internal Button? _deactivateButton;
    internal Button? _resetButton;
    internal Button? _claimRewardButton;
    internal Slider? _timerProgressSlider;
    internal GameObject? _rewardContainer;
    /// <summary>
    /// The wrapped track, read from the entity in InitializeView; its type selects the panel used
    /// by PopulateTrackView and ResetScrollRect.
    /// </summary>
    [NonSerialized] private IActivatable? _activatable;
    private string _contentDataId = string.Empty;

    protected override void Awake()
    {
        _claimRewardButton?.OnClick.AddListener(HandleClaimRewardsButtonClick);
        _activateButton?.OnClick.AddListener(HandleActivateButtonClick);
        _deactivateButton?.OnClick.AddListener(HandleDeactivateButtonClick);
        _resetButton?.OnClick.AddListener(HandleResetButtonClick);
    }

    protected override IEnumerator InitializeEntities(Action<float>? onProgress)
    {
        _actionService!.Subscribe<ToggleActivatableStateAction>(OnToggleActivatable, _entity, ListenerPriority.MEDIUM);
        _actionService.Subscribe<ClaimTimedTrackRewardsStateAction>(OnClaimTimedTrackRewards, _entity, ListenerPriority.MEDIUM);
        onProgress?.Invoke(1f);
        yield break;
    }

    protected override IEnumerator InitializeView(Action<float>? onProgress)
    {
        _activatable = _entity!.activatable;
        _timedTrackId?.Text = _entity.instanceId;
        // Both panels start hidden, and PopulateTrackView later shows at most the one that matches
        // the wrapped track.
        goalTrackPanel?.GameObject.SetActive(false);
        milestoneTrackPanel?.GameObject.SetActive(false);
        _timerProgressSlider?.GameObject.SetActive(true);
        // The content id has to be known before UpdateRewardClaimingState below, which asks
        // whether rewards can be claimed in that content.
        if (_entityResolver!.ResolveAll<IContent>().FirstOrDefault() is { } content)
        {
            _contentDataId = content.staticDataId;
        }

        UpdateButtonStates();
        UpdateRewardClaimingState();
        yield return PopulateTrackView(onProgress);
    }

    protected virtual void HandleClaimRewardsButtonClick() => _entity?.ClaimRewards(_contentDataId);

    protected virtual void HandleActivateButtonClick() => _entity?.Activate();

    protected virtual void HandleDeactivateButtonClick() => _entity?.Deactivate();

    protected virtual void HandleResetButtonClick()
    {
        _entity?.Reset();
        // Scrolls the nested view back to its start; the two updates after it then read the state
        // left by the reset.
        ResetScrollRect();
        UpdateButtonStates();
        UpdateRewardClaimingState();
    }

    protected virtual void ResetScrollRect()
    {
        if (_activatable is IGoalTrack)
        {
            // The panel holds one view for the wrapped track, so the first is the one to scroll.
            // If none has been created yet, nothing happens.
            goalTrackPanel?.entityViews.FirstOrDefault()?.ResetScrollRect();
        }
        else
        {
            milestoneTrackPanel?.entityViews.FirstOrDefault()?.ResetScrollRect();
        }
    }

    protected virtual void OnToggleActivatable(ToggleActivatableStateAction action)
    {
        UpdateButtonStates();
        UpdateRewardClaimingState();
        // Hidden first in either case: a deactivated track stays that way, and an activated one
        // appears only after its nested view has been created.
        goalTrackPanel?.GameObject.SetActive(false);
        milestoneTrackPanel?.GameObject.SetActive(false);
        if (_entity?.isActive == true)
        {
            StartCoroutine(PopulateTrackView(null));
        }
    }

    protected virtual void OnClaimTimedTrackRewards(ClaimTimedTrackRewardsStateAction action) => UpdateRewardClaimingState();

    protected virtual IEnumerator PopulateTrackView(Action<float>? onProgress)
    {
        var active = _entity?.isActive == true;
        if (_activatable is IGoalTrack goalTrack && goalTrackPanel is not null)
        {
            // The panel takes a collection, so the single wrapped track is passed as a list of
            // one.
            yield return goalTrackPanel.CreateEntityViews([goalTrack], onProgress);
            goalTrackPanel.GameObject.SetActive(active);
            milestoneTrackPanel?.GameObject.SetActive(false);
            // Has to follow the creation, because the nested view's InitializeView switches its
            // button container on. The nested buttons would otherwise act on the inner track
            // directly, bypassing the timed track.
            goalTrackPanel.entityViews.FirstOrDefault()?.HideActivationButtons();
        }
        else if (_activatable is IMilestoneTrack milestoneTrack && milestoneTrackPanel is not null)
        {
            yield return milestoneTrackPanel.CreateEntityViews([milestoneTrack], onProgress);
            milestoneTrackPanel.GameObject.SetActive(active);
            goalTrackPanel?.GameObject.SetActive(false);
            milestoneTrackPanel.entityViews.FirstOrDefault()?.HideActivationButtons();
        }
    }

    protected override void Update()
    {
        // UpdateTimerProgress dereferences the entity without a check and relies on this one.
        if (_entity is not null)
        {
            UpdateTimerProgress();
        }
    }

    protected virtual void UpdateTimerProgress()
    {
        var duration = _entity!.timedActivatableData?.duration ?? 0;
        // The slider shows the share of time left, so it runs down: 15 remaining of 60 gives 0.25.
        // The float cast keeps the fraction, and a missing or zero duration gives 0 instead of a
        // division by zero.
        _timerProgressSlider?.Value = duration > 0 ? _entity.timeRemaining / (float)duration : 0;
        _timeRemainingText?.Text = ClockText.Padded(_entity.timeRemaining);
    }

    protected virtual void UpdateButtonStates()
    {
        // A completed track cannot be started again from this button; missing saved data counts as
        // not complete.
        _activateButton?.Interactable = _entity is { isActive: false } && _entity.timedTrackSavedData?.isComplete != true;
        _deactivateButton?.Interactable = _entity?.isActive == true;
    }

    protected virtual void UpdateRewardClaimingState()
    {
        // Rewards are shown only for a completed track. A null entity or missing saved data fails
        // the same pattern, so the code below can use both without further checks.
        if (_entity?.timedTrackSavedData is not { isComplete: true } saved)
        {
            _rewardContainer?.SetActive(false);
            return;
        }

        _rewardContainer?.SetActive(true);
        var canClaim = _entity.CanClaimRewards(_contentDataId);
        _claimRewardButton?.GameObject.SetActive(canClaim);
        _rewardClaimingText?.GameObject.SetActive(!canClaim);
        // The text object is visible only when claiming is not possible, so its wording is left
        // alone otherwise.
        if (!canClaim)
        {
            _rewardClaimingText?.Text = saved.areRewardsClaimed ? "Rewards have been claimed!" : "No additional rewards to claim!";
        }
    }

    protected override void CleanupEntities()
    {
        if (_entity is not null)
        {
            _actionService?.Unsubscribe<ToggleActivatableStateAction>(OnToggleActivatable, _entity);
            _actionService?.Unsubscribe<ClaimTimedTrackRewardsStateAction>(OnClaimTimedTrackRewards, _entity);
        }
    }

    protected override void CleanupView()
    {
        // Both panels are cleaned, whichever of them held the nested view.
        goalTrackPanel?.CleanupEntityViews();
        milestoneTrackPanel?.CleanupEntityViews();
        _timedTrackId?.Text = string.Empty;
        _timeRemainingText?.Text = string.Empty;
        _timerProgressSlider?.Value = 0;
        _rewardClaimingText?.Text = string.Empty;
    }
}
