using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Opens the confirmation of a timed reward paid for by watching an advertisement.</summary>
public class ViewTimedAdRewardAction : EntityAction
{
    public ITimedReward? timedReward
    {
        get => entity as ITimedReward;
        set => entity = value;
    }
}
