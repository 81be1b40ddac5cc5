using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tutorial;

/// <summary>
/// Presents the goal of one goal slot in the new-goal dialog and passes when the player dismisses it, or at once when
/// the slot is empty. While the step runs the dialog stops showing new goals by itself; a done tutorial's steps stay
/// loaded for the rest of the stage, so loading alone must not stop them.
/// </summary>
public class ShowGoalDialogStep(string instanceId, string staticDataId) : TutorialStep<ShowGoalDialogStepData>(instanceId, staticDataId)
{
    private GoalView? _targetGoalView;
    private NewGoalDialog? _newGoalDialog;
    private bool _showing;

    public NewGoalDialog? Dialog => _newGoalDialog;

    public override void Initialize()
    {
        base.Initialize();
        _newGoalDialog = Host?.UI?.GetComponentInChildren<NewGoalDialog>(true);
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        base.Cleanup(entityLoaderService);
        _newGoalDialog?.SetSuppressAutoDisplay(false);
        _newGoalDialog = null;
    }

    public override void Start()
    {
        var index = Data?.GoalSlotIndex ?? 0;
        if (Stage?.GetActiveGoal(index) is not { } goal)
        {
            Advance();
            return;
        }

        _newGoalDialog?.SetSuppressAutoDisplay(true);

        _targetGoalView = Host?.UI?.StageView?.GetGoalViews(false).FirstOrDefault(v => v && v.GameObject.ActiveInHierarchy && ReferenceEquals(v.Goal, goal));
        if (_targetGoalView is null || _newGoalDialog is null)
        {
            ActionService?.Unsubscribe<UIInitializedAction>(OnUIInitialized);
            ActionService?.Subscribe<UIInitializedAction>(OnUIInitialized, ListenerPriority.MEDIUM);
            return;
        }

        _showing = true;
        _newGoalDialog.ShowGoal(_targetGoalView, OnDismissed);
    }

    public override void Stop()
    {
        ActionService?.Unsubscribe<UIInitializedAction>(OnUIInitialized);
        // Stopped with the card still out (the tutorial unloaded): the dialog flies it home, and that dismissal is no
        // longer this step's answer.
        if (_showing && _newGoalDialog is { } dialog && ReferenceEquals(dialog.CurrentGoalView, _targetGoalView))
        {
            _showing = false;
            dialog.Dismiss();
        }

        _showing = false;
        _targetGoalView = null;
        _newGoalDialog?.SetSuppressAutoDisplay(false);
    }

    private void OnDismissed()
    {
        if (!_showing)
        {
            return;
        }

        _showing = false;
        _newGoalDialog?.SetSuppressAutoDisplay(false);
        Advance();
    }

    private void OnUIInitialized(UIInitializedAction action)
    {
        ActionService?.Unsubscribe<UIInitializedAction>(OnUIInitialized);
        _newGoalDialog ??= Host?.UI?.GetComponentInChildren<NewGoalDialog>(true);
        _newGoalDialog?.SetSuppressAutoDisplay(true);
        Start();
    }
}
