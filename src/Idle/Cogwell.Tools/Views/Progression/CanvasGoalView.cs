/*
 * Displays one goal and passes claim clicks to a callback instead of claiming the goal itself.
 * InitializeView paints the goal, ProgressGoalStateAction repaints it, and both end in
 * UpdateGoalState, which a derived view can override to change the claim rules or the text.
 */
using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Tools.Common;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>One goal with its progress and a claim button; the claim goes to whoever filled the panel.</summary>
public class CanvasGoalView : CanvasEntityView<IGoal>
{
    internal Button? _button;
    /// <summary>
    /// Set by the owner once the view has been created; while it is null a click claims nothing.
    /// </summary>
    [NonSerialized] public Action<IGoal>? onGoalClaimed;
    internal Label? _goalTitle;
    internal Label? _goalReward;
    internal Label? _goalProgress;
    internal Slider? _progressSlider;

    protected override void Awake() => _button?.OnClick.AddListener(HandleButtonClick);

    protected override IEnumerator InitializeEntities(Action<float>? onProgress)
    {
        _actionService!.Subscribe<ProgressGoalStateAction>(OnProgressGoal, _entity, ListenerPriority.MEDIUM);
        onProgress?.Invoke(1f);
        yield break;
    }

    protected override IEnumerator InitializeView(Action<float>? onProgress)
    {
        var goal = _entity!;
        _goalTitle?.Text = "Goal ID: " + goal.goalData?.id;
        _goalReward?.Text = "Reward ID: " + goal.goalData?.rewardId;
        _goalProgress?.Text = string.Empty;
        _progressSlider?.Value = (float)goal.normalizedProgress;
        _button?.Interactable = goal.canClaim;
        // Comes after the button state set above, so that an override can narrow it, as
        // CanvasTrackGoalView does for goals claimable only in other content.
        UpdateGoalState();
        onProgress?.Invoke(1f);
        yield break;
    }

    protected virtual void OnProgressGoal(ProgressGoalStateAction action)
    {
        _progressSlider?.Value = (float)(_entity?.normalizedProgress ?? 0);
        UpdateGoalState();
    }

    protected virtual void HandleButtonClick()
    {
        if (_entity is { } goal)
        {
            onGoalClaimed?.Invoke(goal);
        }

        // The claim may have cleaned this view up.
        if (_entity is not null)
        {
            UpdateGoalState();
        }
    }

    protected virtual void UpdateGoalState()
    {
        if (_entity is null)
        {
            return;
        }

        _button?.Interactable = _entity.canClaim;
        _goalProgress?.Text = ProgressText();
    }

    /// <summary>
    /// Needs a non-null entity, which UpdateGoalState checks first. Progress is capped at the
    /// target, so 12 out of 10 is shown with 10 on both sides of the slash.
    /// </summary>
    protected string ProgressText() =>
        NumberFormatter.FormatDouble(Math.Min(_entity!.currentProgression, _entity.targetProgression), 0, 2, false) + "/"
        + NumberFormatter.FormatDouble(_entity.targetProgression, 0, 2, false);

    protected override void CleanupEntities()
    {
        if (_entity is not null)
        {
            _actionService?.Unsubscribe<ProgressGoalStateAction>(OnProgressGoal, _entity);
        }
    }

    protected override void CleanupView()
    {
        _goalTitle?.Text = string.Empty;
        _goalReward?.Text = string.Empty;
        _progressSlider?.Value = 0;
        _button?.Interactable = false;
        // Dropped so that a cleaned view cannot call its former owner; the owner has to assign it
        // again after the next creation.
        onGoalClaimed = null;
    }
}
