using Cogwell.Framework;

namespace Fizzo.Tutorial;

[Serializable]
public class ClaimGoalStepData : TutorialStepData
{
    protected string _goalId = string.Empty;
    protected bool _hidden;

    public ClaimGoalStepData()
    {
    }

    public ClaimGoalStepData(string id, string goalId, bool hidden = false) : base(id)
    {
        _goalId = goalId;
        _hidden = hidden;
    }

    public string GoalId => _goalId;

    /// <summary>Wait for the claim without pointing.</summary>
    public bool Hidden => _hidden;

    public override IEntity CreateEntity(string instanceId) => new ClaimGoalStep(instanceId, id);
}

[Serializable]
public class GroupStepData : TutorialStepData
{
    protected string[] _steps = [];

    public GroupStepData()
    {
    }

    public GroupStepData(string id, params string[] steps) : base(id) => _steps = steps;

    /// <summary>The ids of the child step records.</summary>
    public string[] Steps => _steps;

    public override IEntity CreateEntity(string instanceId) => new GroupStep(instanceId, id);
}

public class ClaimGoalStepDataAsset : TutorialStepDataAsset<ClaimGoalStepData>
{
    public ClaimGoalStepDataAsset()
    {
    }

    public ClaimGoalStepDataAsset(ClaimGoalStepData data) : base(data)
    {
    }
}

public class GroupStepDataAsset : TutorialStepDataAsset<GroupStepData>
{
    public GroupStepDataAsset()
    {
    }

    public GroupStepDataAsset(GroupStepData data) : base(data)
    {
    }
}
