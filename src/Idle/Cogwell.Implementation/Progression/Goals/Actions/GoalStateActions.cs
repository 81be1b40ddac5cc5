using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// Fixes a goal's target in its record at its first activation. A target of 0 (nothing left to do) is stored as
/// one step already made, so the goal is claimable at once instead of blocking its slot for ever.
/// </summary>
public class CreateGoalStateAction : IStateAction
{
    protected readonly Type[] _typesToDispatchAs = [typeof(CreateGoalStateAction)];
    protected IGoal? _goal;

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    public IGoal? goal => _goal;

    public virtual void Inject(IResolver resolver)
    {
    }

    public virtual void Initialize(IGoal goal) => _goal = goal;

    public virtual void Apply()
    {
        if (_goal?.goalSavedData is not { } saved)
        {
            return;
        }

        var target = _goal.targetProgression;
        if (target == 0)
        {
            saved.SetTargetProgression(1);
            saved.SetProgression(1);
            return;
        }

        saved.SetTargetProgression(target);
    }

    public virtual void ResetAction() => _goal = null;
}

/// <summary>Adds progress to a goal's record.</summary>
public class ProgressGoalStateAction : IStateAction
{
    protected Type[] _typesToDispatchAs;
    protected IGoal? _goal;
    protected double _progress;

    public ProgressGoalStateAction()
    {
        _typesToDispatchAs = GetType() == typeof(ProgressGoalStateAction)
            ? [typeof(ProgressGoalStateAction)]
            : [GetType(), typeof(ProgressGoalStateAction)];
    }

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    public IGoal? goal => _goal;

    public double progress => _progress;

    public virtual void Inject(IResolver resolver)
    {
    }

    public virtual void Initialize(IGoal goalToProgress, double goalProgress)
    {
        _goal = goalToProgress;
        _progress = goalProgress;
    }

    public virtual void Apply() => _goal?.goalSavedData?.Progress(_progress);

    public virtual void ResetAction()
    {
        _goal = null;
        _progress = 0;
    }
}

/// <summary>Replaces a goal's progress; heard also as a progress action.</summary>
public class SetGoalProgressStateAction : ProgressGoalStateAction
{
    public override void Apply() => _goal?.goalSavedData?.SetProgression(_progress);
}

/// <summary>
/// Grants a goal's reward with a fresh seed and marks its record claimed. Subclasses name the goal: the stage's
/// claim and the goal track's claim.
/// </summary>
public abstract class GrantGoalRewardStateAction : GrantRewardStateAction
{
    protected IGoal? _goal;
    private readonly string[] _rewardIds = new string[1];

    protected GrantGoalRewardStateAction()
    {
        _typesToDispatchAs = [GetType(), typeof(GrantGoalRewardStateAction), typeof(GrantRewardStateAction)];
    }

    public virtual IGoal? goal => _goal;

    public override void Apply()
    {
        if (goal is not { } claimed)
        {
            return;
        }

        _rewardIds[0] = claimed.goalData?.rewardId ?? string.Empty;
        GrantRewards(_rewardIds, _randomService?.GetRandomSeed() ?? RandomService.DEFAULT_SEED);
        claimed.goalSavedData?.Claim();
    }

    public override void ResetAction()
    {
        base.ResetAction();
        _goal = null;
    }
}

/// <summary>A stage has made a goal the one its slot offers; dispatched targeted at the stage.</summary>
public class GoalActivatedAction : GoalAction
{
}
