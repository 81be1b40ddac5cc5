using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A goal on the stage number reached, counting every completed ascension.</summary>
[Serializable]
public class AscendGoalData : GoalData
{
    public AscendGoalData()
    {
    }

    public AscendGoalData(string id, string rewardId, double amount) : base(id, rewardId, amount)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new AscendGoal(instanceId, id);
}

public class AscendGoalDataAsset : GoalDataAsset<AscendGoalData>
{
    public AscendGoalDataAsset()
    {
    }

    public AscendGoalDataAsset(AscendGoalData data) : base(data)
    {
    }
}

/// <summary>Starts at the number of the content's current stage and moves on by one per completed ascension.</summary>
public class AscendGoal : FirstContentGoal<AscendGoalData>
{
    public AscendGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    protected override void OnContentTargeted(IContent content) => SetProgressGoal(content.currentStageIndex + 1);

    // Every ascension counts, whichever entity it was dispatched to.
    public override void SubscribeActionListener(IEntity target) =>
        _actionService?.Subscribe<AscensionCompleteStateAction>(OnAscensionComplete, ListenerPriority.MEDIUM);

    public override void UnsubscribeActionListener(IEntity target) =>
        _actionService?.Unsubscribe<AscensionCompleteStateAction>(OnAscensionComplete);

    protected virtual void OnAscensionComplete(AscensionCompleteStateAction action) => ProgressGoal(1);
}
