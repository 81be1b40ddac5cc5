namespace Cogwell.Framework;

/// <summary>The static record of a reward.</summary>
public interface IRewardData : IPayoutEntityData, IEntityData
{
}
