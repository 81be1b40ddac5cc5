/*
 * Displays one goal track and lets a tester activate, deactivate or reset it. InitializeEntities
 * subscribes to the track's actions and InitializeView paints the first state; after that the
 * buttons call the track, and the action handlers bring the widgets up to date.
 * PopulateTrackGoalViews builds the goal views through _goalPanel and hands each one OnClaimGoal,
 * so a click on a goal's claim button travels through this view to the track. CleanupEntities and
 * CleanupView undo the subscriptions and clear the widgets.
 */
using System.Collections;
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>A track of goals with its progress, tester buttons and one track-goal view per goal.</summary>
public class CanvasGoalTrackView : CanvasEntityView<IGoalTrack>
{
    internal GameObject? _progressContainer;
    internal GameObject? _buttonContainer;
    internal Slider? _progressSlider;
    internal Label? _progressText;
    internal Label? _trackId;
    internal Button? _activateButton;
    internal Button? _deactivateButton;
    internal Button? _resetButton;
    internal CanvasTrackGoalPanel? _goalPanel;
    internal ScrollView? _goalsScrollRect;
    /// <summary>
    /// Static data id of the first resolved IContent, passed to CanClaimRewards to decide whether
    /// goals can be claimed here.
    /// </summary>
    private string _contentDataId = string.Empty;

    protected override void Awake()
    {
        _activateButton?.OnClick.AddListener(HandleActivateButtonClick);
        _deactivateButton?.OnClick.AddListener(HandleDeactivateButtonClick);
        _resetButton?.OnClick.AddListener(HandleResetButtonClick);
    }

    protected override IEnumerator InitializeEntities(Action<float>? onProgress)
    {
        _actionService!.Subscribe<ToggleActivatableStateAction>(OnToggleActivatable, _entity, ListenerPriority.MEDIUM);
        // Claims are keyed on the track's activatables, not on the track itself, so
        // CleanupEntities has to pass that same filter to remove this listener.
        _actionService.Subscribe<ClaimTrackGoalStateAction>(OnGoalClaimed, _entity!.activatables, ListenerPriority.MEDIUM);
        _actionService.Subscribe<ProgressTrackStateAction>(OnProgressTrack, _entity, ListenerPriority.MEDIUM);
        _actionService.Subscribe<TrackCompletedAction>(OnTrackCompleted, _entity, ListenerPriority.MEDIUM);
        onProgress?.Invoke(1f);
        yield break;
    }

    protected override IEnumerator InitializeView(Action<float>? onProgress)
    {
        var track = _entity!;
        _trackId?.Text = track.instanceId;
        _buttonContainer?.SetActive(true);
        _progressContainer?.SetActive(true);
        _progressSlider?.MaxValue = track.activatables.Length;
        if (_entityResolver!.ResolveAll<IContent>().FirstOrDefault() is { } content)
        {
            _contentDataId = content.staticDataId;
        }

        // Has the last word on the progress container: it is hidden again here when the track is
        // inactive.
        UpdatePanelStates();
        UpdateButtonStates();
        UpdateTrackProgress();
        yield return PopulateTrackGoalViews(onProgress);
    }

    protected virtual void HandleActivateButtonClick() => _entity?.Activate();

    protected virtual void HandleDeactivateButtonClick() => _entity?.Deactivate();

    protected virtual void HandleResetButtonClick()
    {
        _entity?.Reset();
        ResetScrollRect();
    }

    public virtual void HideActivationButtons() => _buttonContainer?.SetActive(false);

    public virtual void ResetScrollRect() => _goalsScrollRect?.HorizontalNormalizedPosition = 0;

    protected virtual void OnToggleActivatable(ToggleActivatableStateAction action)
    {
        UpdatePanelStates();
        UpdateButtonStates();
        UpdateTrackProgress();
        // UpdatePanelStates has just shown or hidden the goal panel, so this test fails after a
        // deactivation and the goal views are rebuilt only while the panel is showing.
        if (_goalPanel is { IsActiveAndEnabled: true })
        {
            StartCoroutine(PopulateTrackGoalViews(null));
        }
    }

    protected virtual void OnTrackCompleted(TrackCompletedAction action)
    {
        UpdateButtonStates();
        Repopulate();
    }

    protected virtual void OnGoalClaimed(ClaimTrackGoalStateAction action) => Repopulate();

    protected virtual void OnProgressTrack(ProgressTrackStateAction action)
    {
        UpdateTrackProgress();
        Repopulate();
    }

    private void Repopulate()
    {
        // While this view is hidden no coroutine is started, and the goal views keep their last
        // content until a later populate.
        if (GameObject.ActiveInHierarchy)
        {
            StartCoroutine(PopulateTrackGoalViews(null));
        }
    }

    protected virtual IEnumerator PopulateTrackGoalViews(Action<float>? onProgress)
    {
        if (_goalPanel is null || _entity is null)
        {
            yield break;
        }

        yield return _goalPanel.CreateEntityViews(_entity.goals, onProgress);
        var track = _entity;
        // The entity can be cleared while the creation above is awaited, so it is read again
        // before use.
        if (track is null)
        {
            yield break;
        }

        var views = _goalPanel.entityViews;
        foreach (var view in views)
        {
            // Assigned after creation because CanvasGoalView.CleanupView sets this callback to
            // null, and a view without it ignores claim clicks.
            view.onGoalClaimed = OnClaimGoal;
            view.SetActiveGoalView(false);
            view.SetGoalCanClaim(track.CanClaimRewards(_contentDataId), track.trackData?.claimInContentId);
        }

        // Missing saved data gives -1, which the range check rejects along with an index past the
        // end. With 3 goals, index 2 highlights the last view and index 3 highlights none.
        var index = track.trackSavedData?.currentActivatableIndex ?? -1;
        if (track.isActive && index >= 0 && index < views.Length)
        {
            views[index].SetActiveGoalView(true);
        }

        _goalPanel.GameObject.SetActive(track.isActive);
    }

    protected virtual void OnClaimGoal(IGoal goal) => _entity?.ClaimGoal(goal);

    protected virtual void UpdateTrackProgress()
    {
        // The current index doubles as the progress figure: index 2 in a track of 5 puts the
        // slider at 2 and the text at "2/5". The slider's maximum was set in InitializeView.
        var index = _entity?.trackSavedData?.currentActivatableIndex ?? 0;
        _progressSlider?.Value = index;
        _progressText?.Text = index.ToString(CultureInfo.CurrentCulture) + "/" + (_entity?.activatables.Length ?? 0);
    }

    protected virtual void UpdatePanelStates()
    {
        var active = _entity?.isActive == true;
        _goalPanel?.GameObject.SetActive(active);
        _progressContainer?.SetActive(active);
    }

    protected virtual void UpdateButtonStates()
    {
        // With no entity both comparisons are false, so both buttons are disabled.
        _activateButton?.Interactable = _entity?.isActive == false;
        _deactivateButton?.Interactable = _entity?.isActive == true;
    }

    protected override void CleanupEntities()
    {
        if (_entity is null)
        {
            return;
        }

        _actionService?.Unsubscribe<ToggleActivatableStateAction>(OnToggleActivatable, _entity);
        _actionService?.Unsubscribe<ClaimTrackGoalStateAction>(OnGoalClaimed, _entity.activatables);
        _actionService?.Unsubscribe<ProgressTrackStateAction>(OnProgressTrack, _entity);
        _actionService?.Unsubscribe<TrackCompletedAction>(OnTrackCompleted, _entity);
    }

    protected override void CleanupView()
    {
        _goalPanel?.CleanupEntityViews();
        _progressSlider?.MaxValue = 0;
        _progressSlider?.Value = 0;
        _trackId?.Text = string.Empty;
        _progressText?.Text = string.Empty;
    }
}
