/*
 * Wraps a CollectorData record as a data asset, empty or prefilled.
 */
namespace Cogwell.Implementation;

public class CollectorDataAsset : DataAsset<CollectorData>
{
    public CollectorDataAsset()
    {
    }

    public CollectorDataAsset(CollectorData data) : base(data)
    {
    }
}
