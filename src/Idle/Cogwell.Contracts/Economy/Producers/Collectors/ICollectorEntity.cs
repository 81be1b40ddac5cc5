namespace Cogwell.Framework;

/// <summary>A producer with a fixed payout per cycle.</summary>
public interface ICollectorEntity : IBaseCollectorEntity
{
    ICollectorEntityData? collectorEntityData { get; }

    ICollectorBalanceData? collectorBalanceData { get; }

    ICollectorData? collectorData { get; }
}
