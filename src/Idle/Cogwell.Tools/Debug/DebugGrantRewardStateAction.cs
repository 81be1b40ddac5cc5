using Cogwell.Framework;
using Cogwell.Implementation;

namespace Cogwell.Tools;

/// <summary>
/// A tester's grant of one reward. It is dispatched as itself and as <see cref="GrantRewardStateAction"/>, so every
/// listener of ordinary reward grants hears it too.
/// </summary>
public class DebugGrantRewardStateAction : GrantRewardStateAction
{
    protected IReward? _reward;

    public virtual IReward? reward => _reward;

    public virtual void Initialize(IReward reward) => _reward = reward;

    public override void Apply()
    {
        if (_reward is null)
        {
            _payoutResults.Clear();
            return;
        }

        GrantRewards([_reward.staticDataId], _randomService?.GetRandomSeed() ?? 0);
    }

    public override void ResetAction()
    {
        base.ResetAction();
        _reward = null;
    }
}
