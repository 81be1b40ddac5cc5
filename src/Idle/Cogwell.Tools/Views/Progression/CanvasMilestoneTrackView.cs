/*
 * Displays one milestone track with its progress, its milestone views and the state of its overall
 * reward. The buttons call the track, and the subscribed actions then drive the Update methods,
 * each of which derives its widgets afresh from the entity. PopulateMilestoneViews fills
 * _milestonePanel and runs at start-up and again when the track toggles, progresses or completes.
 * InitializeView must store the content id before UpdateRewardClaimingState runs, since
 * claimability is asked for that content.
 */
using System.Collections;
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>A track of milestones with its progress, tester buttons, its rewards' claim and one view per milestone.</summary>
public class CanvasMilestoneTrackView : CanvasEntityView<IMilestoneTrack>
{
    internal GameObject? _rewardContainer;
    internal Button? _claimRewardButton;
    internal Label? _rewardClaimingText;
    internal GameObject? _buttonContainer;
    internal Label? _trackId;
    internal Button? _activateButton;
    internal Button? _deactivateButton;
    internal Button? _resetButton;
    internal GameObject? _progressContainer;
    internal Slider? _progressSlider;
    internal Label? _progressText;
    internal CanvasMilestonePanel? _milestonePanel;
    internal ScrollView? _milestonesScrollRect;
    /// <summary>
    /// Static data id of the first resolved IContent; used for claiming, for asking whether a claim
    /// is allowed and for choosing the hint text.
    /// </summary>
    private string _contentDataId = string.Empty;

    protected override void Awake()
    {
        _claimRewardButton?.OnClick.AddListener(HandleClaimRewardsButtonClick);
        _activateButton?.OnClick.AddListener(() => _entity?.Activate());
        _deactivateButton?.OnClick.AddListener(() => _entity?.Deactivate());
        _resetButton?.OnClick.AddListener(HandleResetButtonClick);
    }

    protected override IEnumerator InitializeEntities(Action<float>? onProgress)
    {
        _actionService!.Subscribe<ToggleActivatableStateAction>(OnToggleActivatable, _entity, ListenerPriority.MEDIUM);
        _actionService.Subscribe<TrackCompletedAction>(OnTrackCompleted, _entity, ListenerPriority.MEDIUM);
        _actionService.Subscribe<ClaimMilestoneTrackRewardsStateAction>(OnClaimedTrackRewards, _entity, ListenerPriority.MEDIUM);
        // A progress step of the track is what this view treats as a completed milestone.
        _actionService.Subscribe<ProgressTrackStateAction>(OnCompleteMilestone, _entity, ListenerPriority.MEDIUM);
        onProgress?.Invoke(1f);
        yield break;
    }

    protected override IEnumerator InitializeView(Action<float>? onProgress)
    {
        var track = _entity!;
        _trackId?.Text = track.instanceId;
        _rewardContainer?.SetActive(true);
        _buttonContainer?.SetActive(true);
        _progressContainer?.SetActive(true);
        _progressSlider?.MaxValue = track.activatables.Length;
        if (_entityResolver!.ResolveAll<IContent>().FirstOrDefault() is { } content)
        {
            _contentDataId = content.staticDataId;
        }

        // Narrows the containers switched on above: an inactive track loses its progress
        // container, and its reward container too unless the track is complete.
        UpdatePanelStates();
        UpdateButtonStates();
        UpdateRewardClaimingState();
        UpdateTrackProgress();
        yield return PopulateMilestoneViews(onProgress);
    }

    protected virtual void HandleClaimRewardsButtonClick() => _entity?.ClaimRewards(_contentDataId);

    protected virtual void HandleResetButtonClick()
    {
        _entity?.Reset();
        ResetScrollRect();
        // The panels and buttons are refreshed here directly, without relying on the reset to
        // raise an action this view listens to.
        UpdatePanelStates();
        UpdateButtonStates();
    }

    public virtual void ResetScrollRect() => _milestonesScrollRect?.HorizontalNormalizedPosition = 0;

    public virtual void HideActivationButtons() => _buttonContainer?.SetActive(false);

    protected virtual void OnToggleActivatable(ToggleActivatableStateAction action)
    {
        UpdatePanelStates();
        UpdateButtonStates();
        UpdateRewardClaimingState();
        UpdateTrackProgress();
        // Read after UpdatePanelStates has set the panel's visibility, so a deactivated track does
        // not rebuild its milestone views.
        if (_milestonePanel is { IsActiveAndEnabled: true })
        {
            StartCoroutine(PopulateMilestoneViews(null));
        }
    }

    protected virtual void OnCompleteMilestone(ProgressTrackStateAction action)
    {
        UpdateTrackProgress();
        Repopulate();
    }

    protected virtual void OnTrackCompleted(TrackCompletedAction action)
    {
        UpdateButtonStates();
        UpdateRewardClaimingState();
        Repopulate();
    }

    protected virtual void OnClaimedTrackRewards(ClaimMilestoneTrackRewardsStateAction action) => UpdateRewardClaimingState();

    private void Repopulate()
    {
        // A hidden view starts no coroutine; its milestone views stay as they are until a later
        // populate.
        if (GameObject.ActiveInHierarchy)
        {
            StartCoroutine(PopulateMilestoneViews(null));
        }
    }

    protected virtual IEnumerator PopulateMilestoneViews(Action<float>? onProgress)
    {
        if (_milestonePanel is null || _entity is null)
        {
            yield break;
        }

        yield return _milestonePanel.CreateEntityViews(_entity.milestones, onProgress);
        // The entity is read again with a null check because it may have been cleared during the
        // wait above; the panel is then hidden.
        _milestonePanel.GameObject.SetActive(_entity?.isActive == true);
    }

    protected virtual void UpdatePanelStates()
    {
        var active = _entity?.isActive == true;
        // Rewards outlive the active phase: a completed track keeps its reward container visible
        // although its progress and milestones are hidden.
        _rewardContainer?.SetActive(active || _entity?.milestoneTrackSavedData?.isComplete == true);
        _progressContainer?.SetActive(active);
        _milestonePanel?.GameObject.SetActive(active);
    }

    protected virtual void UpdateButtonStates()
    {
        // A completed track cannot be activated again from here, even though it is inactive.
        // Missing saved data counts as not complete.
        _activateButton?.Interactable = _entity is { isActive: false } && _entity.milestoneTrackSavedData?.isComplete != true;
        _deactivateButton?.Interactable = _entity?.isActive == true;
    }

    protected virtual void UpdateRewardClaimingState()
    {
        if (_entity is null)
        {
            return;
        }

        // The claim button and the hint text exclude each other, so exactly one of the two objects
        // is switched on.
        var canClaim = _entity.CanClaimRewards(_contentDataId);
        var saved = _entity.milestoneTrackSavedData;
        _claimRewardButton?.GameObject.SetActive(canClaim);
        _rewardClaimingText?.GameObject.SetActive(!canClaim);
        var claimIn = _entity.trackData?.claimInContentId;
        // The cases are tried in order. An incomplete track, or one without saved data, gets the
        // general prompt, so the later cases can rely on saved being present. A complete,
        // unclaimed track at index 3 whose claim content differs from the current one names that
        // content; at index 0 it reports unmet requirements. The text is also set when claiming is
        // possible, but is hidden then.
        _rewardClaimingText?.Text = canClaim || saved?.isComplete != true
            ? "Complete all Milestones or deactivate Track to claim rewards."
            : saved.areRewardsClaimed ? "Rewards have been claimed!"
            : saved.currentActivatableIndex > 0 && claimIn != _contentDataId ? "Claim rewards in " + claimIn + "!"
            : "Did not meet requirements for rewards!";
    }

    protected virtual void UpdateTrackProgress()
    {
        // Index 2 with 5 activatable ids gives a slider value of 2 and the text "2/5". The total
        // comes from the track's data, while the slider's maximum was taken from the activatables
        // in InitializeView; missing data shows as 0.
        var index = _entity?.trackSavedData?.currentActivatableIndex ?? 0;
        _progressSlider?.Value = index;
        _progressText?.Text = index.ToString(CultureInfo.CurrentCulture) + "/" + (_entity?.trackData?.activatableIds.Length ?? 0);
    }

    protected override void CleanupEntities()
    {
        // The entity is the filter for the four removals below, so there is nothing to remove
        // without it.
        if (_entity is null)
        {
            return;
        }

        _actionService?.Unsubscribe<ToggleActivatableStateAction>(OnToggleActivatable, _entity);
        _actionService?.Unsubscribe<TrackCompletedAction>(OnTrackCompleted, _entity);
        _actionService?.Unsubscribe<ClaimMilestoneTrackRewardsStateAction>(OnClaimedTrackRewards, _entity);
        _actionService?.Unsubscribe<ProgressTrackStateAction>(OnCompleteMilestone, _entity);
    }

    protected override void CleanupView()
    {
        // The child views are cleaned up along with this one, since this view had them created.
        _milestonePanel?.CleanupEntityViews();
        _progressSlider?.MaxValue = 0;
        _progressSlider?.Value = 0;
        _trackId?.Text = string.Empty;
        _rewardClaimingText?.Text = string.Empty;
        _progressText?.Text = string.Empty;
    }
}
