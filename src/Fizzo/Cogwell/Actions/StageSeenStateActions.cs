using Cogwell.Framework;
using Cogwell.IoC;
using Fizzo.Tutorial;

namespace Fizzo;

/// <summary>The player was shown a goal of the stage. Only the game's stage records keep the mark.</summary>
public class SetHasSeenGoalStateAction : IStateAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(SetHasSeenGoalStateAction)];
    private string? _goalId;
    private IStage? _stage;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void Initialize(string goalId, IStage stage)
    {
        _goalId = goalId;
        _stage = stage;
    }

    public void Inject(IResolver resolver)
    {
    }

    public void Apply()
    {
        if (_goalId != null && _stage?.stageSavedData is FizzoStageSavedData saved)
        {
            saved.SetUserHasSeenGoal(_goalId);
        }
    }

    public void ResetAction()
    {
        _goalId = null;
        _stage = null;
    }
}

/// <summary>
/// Records how far a tutorial has come in a stage: at a step, or done when there is no step. Only the game's stage
/// records keep it.
/// </summary>
public class SetTutorialStateAction : IStateAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(SetTutorialStateAction)];
    private IStage? _stage;

    public ITutorialStep? PreviousStep;
    public TutorialSavedData TutorialProgress;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void Initialize(string tutorialId, ITutorialStep? step, ITutorialStep? prevStep, IStage stage)
    {
        PreviousStep = prevStep;
        _stage = stage;
        TutorialProgress = step != null
            ? new TutorialSavedData(tutorialId, step.instanceId)
            : new TutorialSavedData(tutorialId, done: true);
    }

    public void Inject(IResolver resolver)
    {
    }

    public void Apply()
    {
        if (_stage?.stageSavedData is FizzoStageSavedData saved && TutorialProgress.TutorialId != null)
        {
            saved.SetTutorialProgress(TutorialProgress);
        }
    }

    public void ResetAction()
    {
        _stage = null;
        PreviousStep = null;
        TutorialProgress = default;
    }
}
