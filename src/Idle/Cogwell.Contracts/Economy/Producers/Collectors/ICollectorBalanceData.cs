namespace Cogwell.Framework;

public interface ICollectorBalanceData : IBaseCollectorBalanceData
{
    /// <summary>After buying, the collector can be collected at once.</summary>
    bool canCollectOnBuy { get; }
}
