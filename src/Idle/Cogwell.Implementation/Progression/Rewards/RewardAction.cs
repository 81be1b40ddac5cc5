using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>Base of the reward announcements; the entity is the reward.</summary>
public abstract class RewardAction : EntityAction
{
    public IReward? reward => entity as IReward;
}
