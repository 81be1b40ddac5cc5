/*
 * Wraps a CollectorBalanceData record as a data asset, empty or prefilled.
 */
namespace Cogwell.Implementation;

public class CollectorBalanceDataAsset : DataAsset<CollectorBalanceData>
{
    public CollectorBalanceDataAsset()
    {
    }

    public CollectorBalanceDataAsset(CollectorBalanceData data) : base(data)
    {
    }
}
