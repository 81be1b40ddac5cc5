using Cogwell.Framework;
using Cogwell.Implementation;

namespace Cogwell.Tools;

/// <summary>A tester's grant of one reward, by its static id, with a fresh random seed.</summary>
public class DebugGrantRewardStateAction : GrantRewardStateAction
{
    private IReward? _reward;

    public IReward? reward => _reward;

    public void Initialize(IReward reward) => _reward = reward;

    public override void Apply()
    {
        if (_reward is not null)
        {
            GrantRewards([_reward.staticDataId], Random.Shared.Next());
        }
    }

    public override void ResetAction()
    {
        base.ResetAction();
        _reward = null;
    }
}
