using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>One reward's payout, announced targeted at the reward before the currencies change.</summary>
public class RewardGrantedAction : RewardAction
{
    public CurrencyAmount[] currencyRewarded = [];

    public override void ResetAction()
    {
        base.ResetAction();
        currencyRewarded = [];
    }
}
