using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Grants one reward with a fresh seed; dispatched as itself and as the grant-reward state action.</summary>
public class GrantBonusRewardStateAction : GrantRewardStateAction
{
    public IReward? reward;

    public override void Apply()
    {
        if (reward == null)
        {
            return;
        }

        GrantRewards([reward.staticDataId], _randomService?.GetRandomSeed() ?? -1);
    }

    public override void ResetAction()
    {
        base.ResetAction();
        reward = null;
    }
}
